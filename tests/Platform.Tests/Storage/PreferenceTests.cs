/*
 * Tests what the storage layer leaves on disk: preferences, atomic file writes and the log. Tests
 * that need a restart open a TestWorld on the same data folder twice, or dispose it and read the
 * files afterwards. The folder belongs to the test object, so it outlives the worlds and is
 * deleted at the end.
 */
namespace Platform.Tests.Storage;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Storage;

public sealed class PreferenceTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("prefs-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void Preferences_survive_a_restart_of_the_world_and_keep_their_types()
    {
        // Nothing calls Save in this block, so disposing the world has to write the preferences
        // that the second world reads.
        using (var t = new TestWorld(dataPath: _data))
        {
            Prefs.SetInt("MaxFPS", 90);
            Prefs.SetFloat("AudioVolume", 0.25f);
            Prefs.SetString("LoadTargetMap", "Кафе");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }
        using (var t = new TestWorld(dataPath: _data))
        {
            Assert.Equal(90, Prefs.GetInt("MaxFPS", 130));
            Assert.Equal(0.25f, Prefs.GetFloat("AudioVolume"));
            Assert.Equal("Кафе", Prefs.GetString("LoadTargetMap"));
            Assert.False(Prefs.HasKey("gone"));
            Assert.Equal(7, Prefs.GetInt("AudioVolume", 7)); // a float key read as int gives the default
            Assert.Equal(130, Prefs.GetInt("missing", 130));
        }
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
    }

    /// <summary>
    /// An empty file counts as unreadable, and so does valid JSON whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var path = Path.Combine(_data, "prefs.json");
        File.WriteAllText(path, content);
        using var t = new TestWorld(dataPath: _data);
        Assert.False(Prefs.HasKey("anything"));
        var aside = Directory.GetFiles(_data, "prefs.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(t.World.Log.Contains("kept aside"));
        // Saving afterwards writes a new preferences file and must leave the copy kept aside
        // untouched.
        Prefs.SetInt("x", 1);
        Prefs.Save();
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void An_atomic_write_replaces_the_whole_file_and_leaves_no_temporary_files()
    {
        var path = Path.Combine(_data, "Saves");
        // The first text is longer on purpose: if the second were written over it in place, the
        // old tail would remain.
        AtomicFile.WriteAllText(path, "first version, rather long");
        AtomicFile.WriteAllText(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_data));
    }

    [Fact]
    public void The_log_goes_to_a_file_in_the_data_folder_with_the_exception_after_the_message()
    {
        using (var t = new TestWorld(dataPath: _data))
        {
            Debug.LogError("Save read failed!", new InvalidDataException("bad bytes"));
            Debug.LogWarning("careful");
        }
        // The log is read after the world is disposed, when its lines have been written out.
        var text = File.ReadAllText(Path.Combine(_data, "log.txt"));
        // The dot does not match a line break, so level, message and exception have to stand on
        // one line.
        Assert.Matches(@"\[E\] .*Save read failed! System.IO.InvalidDataException: bad bytes", text);
        Assert.Matches(@"\[W\] .*careful", text);
    }
}
