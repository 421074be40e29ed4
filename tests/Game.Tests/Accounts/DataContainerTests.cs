/*
 * Checks the container of named byte entries and the forms it is stored in: plain JSON, scrambled
 * JSON and the older binary layout. ContainerForms turns a container into bytes and back,
 * LegacyContainerBuilder supplies the binary input, and a TestWorld collects the log lines. Input
 * that cannot be read is expected to give false and a container without entries, not an exception.
 */
namespace Game.Tests.Accounts;

using System.Text;
using Game.Core.Accounts;
using Game.Core;
using Platform.Core;
using Platform.UI.Widgets;

public class DataContainerTests
{
    [Fact]
    public void Storing_A_B_A_keeps_two_entries_with_the_last_bytes_for_A()
    {
        using var t = new TestWorld();
        var c = new DataContainer();
        c.UpdateData("A", [1]);
        c.UpdateData("B", [2]);
        c.UpdateData("A", [3]);
        // The second write to A replaces its bytes in place, so A stays ahead of B.
        Assert.Equal(new[] { "A", "B" }, c.SavedData!.Select(e => e.Token));
        Assert.True(c.GetData("A", out var a));
        Assert.Equal(new byte[] { 3 }, a);
        Assert.True(t.World.Log.Contains("NativeController has data A"));
        // Tokens are case-sensitive, and a miss hands back an empty array, not null.
        Assert.False(c.GetData("a", out var none));
        Assert.Empty(none);
    }

    [Fact]
    public void An_absent_entry_array_is_repaired_and_logged_on_first_read()
    {
        using var t = new TestWorld();
        // The explicit null leaves the container without an array, a state GetData has to mend
        // before it can search.
        var c = Virtual.Deserialize<DataContainer>(Encoding.UTF8.GetBytes("{\"SavedData\":null}"), false);
        Assert.False(c.GetData("SaveController", out var bytes));
        Assert.Empty(bytes);
        Assert.NotNull(c.SavedData);
        Assert.True(t.World.Log.Contains("NativeController has no data SaveController"));
    }

    [Fact]
    public void The_scrambled_form_reads_back_only_as_scrambled()
    {
        using var t = new TestWorld();
        var c = new DataContainer();
        c.UpdateData("SaveController", Encoding.UTF8.GetBytes("{\"name\":\"Игрок 😀\"}"));
        var scrambled = ContainerForms.Write(c, scrambled: true);

        Assert.True(ContainerForms.TryRead(scrambled, scrambled: true, out var back, out _));
        Assert.True(back.GetData("SaveController", out var bytes));
        Assert.Equal("{\"name\":\"Игрок 😀\"}", Encoding.UTF8.GetString(bytes));

        // The wrong flag must fail in both directions; the failed read still hands back a
        // container, with SavedData null, and a problem.
        Assert.False(ContainerForms.TryRead(scrambled, scrambled: false, out var fresh, out var problem));
        Assert.Null(fresh.SavedData);
        Assert.NotNull(problem);
        Assert.False(ContainerForms.TryRead(ContainerForms.Write(c, scrambled: false), scrambled: true, out _, out _));
    }

    [Fact]
    public void The_older_binary_form_is_read_with_its_played_time()
    {
        using var t = new TestWorld();
        // The second entry has zero bytes, so the reader must accept an empty array as a valid
        // value.
        var payload = LegacyContainerBuilder.Build([("SaveController", [1, 2, 3]), ("Other", [])], playedTime: 123_456);
        // The binary form is recognised under the scrambled flag, so callers need no third choice.
        Assert.True(ContainerForms.TryRead(payload, scrambled: true, out var c, out _));
        Assert.Equal(new[] { "SaveController", "Other" }, c.SavedData!.Select(e => e.Token));
        Assert.Equal(new byte[] { 1, 2, 3 }, c.SavedData![0].Data);
        Assert.Equal(123_456, c.StoredPlayedTime);

        // The played time is not carried into JSON: 123456 from the binary form is 0 after one
        // trip.
        var json = ContainerForms.Write(c, scrambled: false);
        Assert.True(ContainerForms.TryRead(json, scrambled: false, out var again, out _));
        Assert.Equal(0, again.StoredPlayedTime);
    }

    [Theory]
    [InlineData("another root class")]
    [InlineData("truncated")]
    [InlineData("entry without bytes")]
    public void A_binary_stream_that_is_not_a_whole_container_is_not_taken(string variant)
    {
        using var t = new TestWorld();
        (string, byte[])[] entries = [("SaveController", [1, 2, 3])];
        // Each variant breaks one thing. Cutting 6 bytes removes the end record, the three data
        // bytes, the element type and one byte of the array length.
        var payload = variant switch
        {
            "truncated" => LegacyContainerBuilder.Build(entries, 5)[..^6],
            "entry without bytes" => LegacyContainerBuilder.Build(entries, 5, dataMember: "Other"),
            _ => LegacyContainerBuilder.Build(entries, 5, rootName: "Something.Else"),
        };
        Assert.False(LegacyContainerReader.TryRead(payload, out _));
        // The refusal must also hold one level up, with no half-filled container handed out.
        Assert.False(ContainerForms.TryRead(payload, scrambled: true, out var c, out _));
        Assert.Null(c.SavedData);
    }
}
