/*
 * Checks how Assets finds things by name: object templates built by a registered recipe, and files
 * read from a content folder as typed records or text. Each test gets its own temporary folder,
 * since xUnit creates the class anew per test, and hands it to TestWorld as the content root.
 * Assets is static and works on the current world, so the world is created before anything is
 * loaded. Bad names and bad files must give null and a log line.
 */
namespace Platform.Tests.Content;

using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public sealed class ResourceTests : IDisposable
{
    readonly string _content = Directory.CreateTempSubdirectory("content-").FullName;

    /// <summary>
    /// Runs after each test. The delete is recursive because tests leave files and subfolders
    /// behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// Holds public fields and not properties, so the JSON loader has to fill fields, including an
    /// enum written by name.
    /// </summary>
    public sealed class ModeTable
    {
        public string Name = "";
        public int[] Maps = Array.Empty<int>();
        public Kind Kind;
    }

    public enum Kind { Race, Hidden }

    sealed class Spin : Behaviour
    {
        public float Speed;
        public Transform? Target;
        public List<int> Numbers = new();
        /// <summary>
        /// Stays 0 on a template that never woke, so a copy showing 1 has run its own Awake exactly
        /// once.
        /// </summary>
        public int AwakeCount;
        void Awake() => AwakeCount++;
    }

    static GameObject BuildCrate()
    {
        var root = new GameObject("Crate");
        var lid = new GameObject("Lid");
        lid.transform.SetParent(root.transform, false);
        var s = root.AddComponent<Spin>();
        s.Speed = 3;
        // Points inside the same hierarchy, so that copying has to redirect it to the copy's own
        // lid.
        s.Target = lid.transform;
        s.Numbers.Add(1);
        return root;
    }

    [Fact]
    public void Templates_are_built_once_and_copies_point_at_their_own_parts()
    {
        using var t = new TestWorld(contentRoot: _content);
        int builds = 0;
        t.World.Recipes.RegisterTemplate("Props/Crate", () => { builds++; return BuildCrate(); });
        var template = Assets.Load<GameObject>("Props/Crate")!;
        Assert.Same(template, Assets.Load<GameObject>("Props/Crate"));
        Assert.Equal(1, builds);
        Assert.True(template.isAsset);
        Assert.Equal(0, template.GetComponent<Spin>()!.AwakeCount);
        // Even a search that includes inactive objects must not find the template, or game code
        // would treat it as part of the scene.
        Assert.Empty(EngineObject.FindAll<Spin>(true));

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var s = copy.GetComponent<Spin>()!;
        Assert.Equal("Crate (Clone)", copy.name);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(1, s.AwakeCount);
        Assert.Equal(3, s.Speed);
        Assert.Same(copy.transform.Find("Lid"), s.Target);
        // The list is copied, not shared, so adding to the copy's Numbers leaves the template
        // unchanged.
        Assert.NotSame(template.GetComponent<Spin>()!.Numbers, s.Numbers);
        Assert.Equal(new[] { 1 }, s.Numbers);
        Assert.False(copy.isAsset);
    }

    [Fact]
    public void Content_files_load_as_typed_records_text_and_later_asynchronously()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Tables"));
        File.WriteAllText(Path.Combine(_content, "Tables", "Modes.json"), """{ "Name": "Surf", "Maps": [1, 2], "Kind": "Race" }""");
        using var t = new TestWorld(contentRoot: _content);
        var table = Assets.Load<ModeTable>("Tables/Modes")!;
        Assert.Equal("Surf", table.Name);
        Assert.Equal(new[] { 1, 2 }, table.Maps);
        Assert.Same(table, Assets.Load<ModeTable>("Tables/Modes"));
        // One name can be loaded as different types: the parsed record above and the raw text
        // here.
        Assert.Contains("Surf", Assets.Load<TextAsset>("Tables/Modes")!.text);
        Assert.Null(Assets.Load<ModeTable>("Tables/Missing"));

        var req = Assets.LoadAsync<ModeTable>("Tables/Modes");
        // The record is already cached, yet the request still completes only after a step, so
        // callers can rely on it not being done at once.
        Assert.False(req.isDone);
        t.Step(1);
        Assert.True(req.isDone);
        Assert.Same(table, req.asset);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Tables/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Tables\\Modes")]
    [InlineData("")]
    [InlineData("Tables//Modes")]
    public void Names_that_would_leave_the_content_folder_are_refused(string name)
    {
        // The file really exists beside the content folder, so a null for "../secret" comes from
        // the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_content)!, "secret.json"), "{}");
        using var t = new TestWorld(contentRoot: _content);
        Assert.NotNull(ResourceName.Problem(name));
        Assert.Null(Assets.Load<TextAsset>(name));
        // Check throws where Problem returns a reason, while Load turns the same refusal into null
        // and a log entry.
        Assert.Throws<ArgumentException>(() => ResourceName.Check(name));
        Assert.True(t.World.Log.Contains("refused"));
    }

    [Fact]
    public void A_malformed_content_file_is_reported_not_thrown()
    {
        File.WriteAllText(Path.Combine(_content, "Broken.json"), "{ not json");
        using var t = new TestWorld(contentRoot: _content);
        Assert.Null(Assets.Load<ModeTable>("Broken"));
        Assert.True(t.World.Log.Contains("Broken"));
    }
}
