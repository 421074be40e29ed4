/*
 * Checks three separate pieces of the protocol: the grammar of creation names, the rules a
 * CallTable enforces when it is built, and the proof made from a user id and a secret.
 * TemplateNames.Problem reports a bad name by returning text, whereas CallTable and
 * UserIdProof.Make throw ArgumentException.
 */
namespace Protocol.Tests;

public class CallTableTests
{
    [Theory]
    [InlineData("Characters/Innocent", true)]
    [InlineData("Network/PlayerOnServer", true)]
    [InlineData("Gamemodes/Mafia", true)]
    [InlineData("ClearEndRoundNetworked", true)]
    [InlineData("a-b_c/D9", true)]
    [InlineData("", false)]
    [InlineData(" ", false)]
    [InlineData("../x", false)]
    [InlineData("Network/../Characters/Traitor", false)]
    [InlineData("/Characters/Innocent", false)]
    [InlineData("Characters//Innocent", false)]
    [InlineData("Characters/", false)]
    [InlineData("Characters/Inno cent", false)]
    [InlineData("Characters/Innocent.json", false)]
    [InlineData("Characters\\Innocent", false)]
    [InlineData("Персонаж", false)]
    public void Creation_names_follow_the_template_grammar(string name, bool fits)
    {
        // Null means the name is fine, so a true row expects no problem text. The accepted rows
        // use ASCII letters, digits, "-", "_" and single slashes between non-empty parts.
        Assert.Equal(fits, TemplateNames.Problem(name) == null);
    }

    [Fact]
    public void A_creation_name_has_at_most_128_characters()
    {
        Assert.Null(TemplateNames.Problem(new string('a', 128)));
        Assert.NotNull(TemplateNames.Problem(new string('a', 129)));
    }

    [Fact]
    public void A_table_refuses_a_name_twice_and_keys_on_calls_that_are_not_latest_only()
    {
        Assert.Throws<ArgumentException>(() => new CallTable([new("A", CallSender.Anyone, CallBuffering.None), new("A", CallSender.Owner, CallBuffering.None)]));
        // Key numbers are accepted only together with LatestOnly, so a Buffered rule with key 0 is
        // refused.
        Assert.Throws<ArgumentException>(() => new CallTable([new("A", CallSender.Owner, CallBuffering.Buffered, 0)]));
        // LatestOnly alone does not make keys valid: the same key number given twice is refused as
        // well.
        Assert.Throws<ArgumentException>(() => new CallTable([new("A", CallSender.Owner, CallBuffering.LatestOnly, 1, 1)]));
        var t = new CallTable([new("A", CallSender.Owner, CallBuffering.LatestOnly, 0)]).With(new CallRule("B", CallSender.Anyone, CallBuffering.None));
        Assert.Equal(CallSender.Anyone, t.Find("B")!.Sender);
        // Lookup is case-sensitive and gives null for a name that is not in the table.
        Assert.Null(t.Find("a"));
    }

    [Fact]
    public void A_proof_depends_on_the_id_and_the_secret_and_is_never_the_secret()
    {
        var secret = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var proof = UserIdProof.Make("812-abc", secret);
        Assert.Equal(UserIdProof.Length, proof.Length);
        Assert.True(UserIdProof.Same(proof, UserIdProof.Make("812-abc", secret)));
        Assert.False(UserIdProof.Same(proof, UserIdProof.Make("813-abc", secret)));
        // Dropping the first byte and appending 99 keeps the secret at 32 bytes, so the proofs
        // differ because of the content and not the length.
        Assert.False(UserIdProof.Same(proof, UserIdProof.Make("812-abc", [.. secret[1..], 99])));
        Assert.NotEqual(secret, proof);
        // A secret of 8 bytes is too short and is refused outright.
        Assert.Throws<ArgumentException>(() => UserIdProof.Make("x", new byte[8]));
    }
}
