/*
 * Checks the rules that guard the arguments of remote calls, first one at a time and then as part
 * of a real call. The table test hands a value straight to a rule, which answers null to accept it
 * or a reason to refuse it. The later tests open an offline room, send calls through a view and
 * compare what the handler recorded with what the world's log says about dropped calls. The same
 * rules are also applied to state that arrives without a call.
 */
namespace Platform.Tests.Net;

using Platform.Core;
using Platform.Net;

public class ValueRuleTests
{
    enum Shade : byte { Light, Dark }

    /// <summary>
    /// Gives the rules something nested to search: a vector in a field and an array in a field. A
    /// bad number in either must refuse the whole object, even when the object is itself an array
    /// element.
    /// </summary>
    sealed class Pose
    {
        public Vector3 Where;
        public float[] Speeds = [];
    }

    sealed class Counter : Behaviour
    {
        internal List<int> Added { get; } = new();
        internal List<string> Claims { get; } = new();

        /// <summary>
        /// Both ends of the range are legal, so 4 reaches the list while 11 and -1 are dropped
        /// before the body runs.
        /// </summary>
        [RemoteCall(From.Anyone)]
        void Add([Between(0, 10)] int n) => Added.Add(n);

        [RemoteCall(From.Anyone)]
        void Claim([SenderUserId] string id) => Claims.Add(id);
    }

    /// <summary>
    /// Builds a sender context by hand so that a rule can be asked without a room or a view. It
    /// reads RoomClient.Current, so a test world has to exist first.
    /// </summary>
    static CallContext Call(string userId = "") => new(new Player(RoomClient.Current, 1, "ann", userId, true), 0, null, true);

    /// <summary>
    /// Each row is a rule, a value and whether it passes. Between includes its ends, so 100 passes
    /// for 0 to 100, and a vector passes when its components do: (0.5, -1, 1) fits -1 to 1, while a
    /// Pose whose Where.Y is 2 does not. NaN is refused by Between as well as by Finite. An empty
    /// template name needs AllowEmpty, whereas an empty web address passes without an option.
    /// </summary>
    public static TheoryData<ValueRuleAttribute, object?, bool> Cases => new()
    {
        { new FiniteAttribute(), 1.5f, true },
        { new FiniteAttribute(), float.NaN, false },
        { new FiniteAttribute(), double.PositiveInfinity, false },
        { new FiniteAttribute(), new Vector3(1, float.NaN, 0), false },
        { new FiniteAttribute(), new Quaternion(0, 0, 0, 1), true },
        { new FiniteAttribute(), new[] { new Pose(), new Pose { Speeds = [1, float.NegativeInfinity] } }, false },
        { new BetweenAttribute(0, 100), 100, true },
        { new BetweenAttribute(0, 100), -1, false },
        { new BetweenAttribute(0, 100), 1000, false },
        { new BetweenAttribute(-1, 1), float.NaN, false },
        { new BetweenAttribute(-1, 1), new Vector3(0.5f, -1, 1), true },
        { new BetweenAttribute(-1, 1), new Pose { Where = new Vector3(0, 2, 0) }, false },
        { new MaxLengthAttribute(3), "abc", true },
        { new MaxLengthAttribute(3), "abcd", false },
        { new MaxLengthAttribute(3), new byte[4], false },
        { new EnumValueAttribute(typeof(Shade)), (byte)1, true },
        { new EnumValueAttribute(typeof(Shade)), (byte)7, false },
        { new EnumValueAttribute(), (Shade)7, false },
        { new TemplateNameAttribute(), "Items/Hats/Cap", true },
        { new TemplateNameAttribute(), "Characters/Traitor/../x", false },
        { new TemplateNameAttribute(), "/etc/passwd", false },
        { new TemplateNameAttribute(), "", false },
        { new TemplateNameAttribute { AllowEmpty = true }, "", true },
        { new TemplateNameAttribute { AllowEmpty = true }, null, true },
        { new WebAddressAttribute(), "https://example.org/a.png", true },
        { new WebAddressAttribute(), "http://example.org/a.png", true },
        { new WebAddressAttribute(), "", true },
        { new WebAddressAttribute(), "file:///etc/passwd", false },
        { new WebAddressAttribute(), "ftp://example.org/a.png", false },
        { new WebAddressAttribute(), "not an address", false },
        { new PatternAttribute("^[0-9]{1,20}$"), "76561198000000000", true },
        { new PatternAttribute("^[0-9]{1,20}$"), "12a", false },
        { new PatternAttribute("^(Armor|PlantBomb [0-2])$"), "PlantBomb 3", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_rule_takes_the_values_it_names_and_refuses_the_rest_with_a_reason(ValueRuleAttribute rule, object? value, bool passes)
    {
        using var t = new TestWorld();
        var target = new GameObject("Target").AddComponent<Counter>();
        var why = rule.Refuse(value, target, Call());
        if (passes) Assert.Null(why);
        else Assert.False(string.IsNullOrWhiteSpace(why));
    }

    [Fact]
    public void A_value_in_a_log_line_is_quoted_cut_short_and_cannot_start_a_line_of_its_own()
    {
        // The line feed becomes a question mark, which keeps the value on the log line it belongs
        // to.
        Assert.Equal("'a?b'", ValueRules.Show("a\nb"));
        // Of 500 characters 40 remain, followed by an ellipsis inside the quotes.
        Assert.Equal("'" + new string('x', 40) + "…'", ValueRules.Show(new string('x', 500)));
        Assert.Equal("NaN", ValueRules.Show(float.NaN));
    }

    /// <summary>
    /// Opens an offline room and spawns one view with a Counter. The world is returned undisposed,
    /// so the caller owns it and must dispose it after its last use of the view or the log.
    /// </summary>
    static (TestWorld T, NetworkView View, Counter Counter) OfflineRoom(string userId = "")
    {
        var t = new TestWorld();
        t.World.Recipes.RegisterTemplate("Rules/Counter", () =>
        {
            var go = new GameObject("Counter");
            go.AddComponent<NetworkView>();
            go.AddComponent<Counter>();
            return go;
        });
        var c = RoomClient.Current;
        // The user id is set before the room is created, so the local player carries it when
        // SenderUserId compares a claim against it.
        c.UserId = userId;
        c.OfflineMode = true;
        t.Step();
        Assert.True(c.CreateRoom("solo"));
        t.Step();
        var go = Room.Instantiate("Rules/Counter", Vector3.Zero, Quaternion.Identity)!;
        return (t, go.GetComponent<NetworkView>()!, go.GetComponent<Counter>()!);
    }

    [Fact]
    public void A_refused_call_never_reaches_its_handler_and_says_which_call_and_sender()
    {
        var (t, view, counter) = OfflineRoom(userId: "me");
        using var _ = t;
        view.Rpc("Add", CallTarget.All, 4);
        view.Rpc("Add", CallTarget.AllBuffered, 11);
        view.Rpc("Claim", CallTarget.All, "me");
        view.Rpc("Claim", CallTarget.All, "someone else");
        view.Rpc("Claim", CallTarget.All, "");
        Assert.Equal([4], counter.Added);
        Assert.Equal(["me", ""], counter.Claims);
        // The line is matched in two pieces around the text in parentheses, so the test does not
        // depend on what stands there.
        Assert.True(t.World.Log.Contains($"dropped call Add on view {view.ViewID} from actor 1 (") && t.World.Log.Contains("): n 11 is outside 0 to 10"));
        Assert.True(t.World.Log.Contains("): id is not the sender's own user id"));
        // The refused id must not be echoed; the reason names the parameter but leaves its value
        // out.
        Assert.False(t.World.Log.Contains("someone else"));
    }

    [Fact]
    public void A_sender_that_floods_gets_a_few_lines_and_then_a_count_on_its_next_line()
    {
        var (t, view, counter) = OfflineRoom();
        using var _ = t;
        // The values run from -1 to -20. Starting at -1 matters, because 0 lies within the range
        // and would be accepted.
        for (int i = 0; i < 20; i++) view.Rpc("Add", CallTarget.All, -i - 1);
        Assert.Empty(counter.Added);
        Assert.Equal(5, t.World.Log.Lines.Count(l => l.Contains("dropped call Add")));

        // Lets time pass so that the sender may be logged again; without it the next refusal would
        // be held back like the others.
        t.Step(41);
        view.Rpc("Add", CallTarget.All, 99);
        Assert.Equal(6, t.World.Log.Lines.Count(l => l.Contains("dropped call Add")));
        // Of the 20 refusals 5 were written, so the next line has to account for the remaining 15.
        Assert.True(t.World.Log.Contains("n 99 is outside 0 to 10 (15 more from actor 1 not shown)"));
    }

    [Fact]
    public void State_read_from_a_stream_meets_the_rules_of_the_handler_it_goes_to()
    {
        var (t, view, counter) = OfflineRoom();
        using var _ = t;
        var call = new CallContext(RoomClient.Current.LocalPlayer ?? new Player(RoomClient.Current, 1, "ann", "", true), 0, view, true);
        // Admit looks up the rules by handler name and reports whether the values may be used. It
        // is asked directly here, with no Rpc, and its log line says state instead of call.
        Assert.True(ValueRules.Admit(counter, "Add", [3], call));
        Assert.False(ValueRules.Admit(counter, "Add", [-3], call));
        Assert.True(t.World.Log.Contains($"dropped state Add of view {view.ViewID} from actor 1"));
    }
}
