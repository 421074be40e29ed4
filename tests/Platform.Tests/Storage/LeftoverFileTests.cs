/*
 * Checks the cleaning that a World does on its data folder when it is constructed. The test lays
 * out stale, fresh and unrelated temporary files beside a real save, starts a world, and checks
 * which survive. A file must both match the naming pattern and be old enough to be removed.
 */
namespace Platform.Tests.Storage;

using Platform.Core;
using Platform.Storage;

public class LeftoverFileTests
{
    [Fact]
    public void A_world_starting_on_a_data_folder_removes_what_an_earlier_run_left_of_its_writes_and_nothing_else()
    {
        var data = Path.Combine(Path.GetTempPath(), "leftovers-" + Guid.NewGuid().ToString("N"));
        var saves = Directory.CreateDirectory(Path.Combine(data, "Saves")).FullName;
        try
        {
            AtomicFile.WriteAllText(Path.Combine(saves, "Saves"), "kept");
            // The pattern is a dot, the target's name, 32 hex digits and .tmp.
            string Temp(string dir, string target) => Path.Combine(dir, $".{target}.{Guid.NewGuid():N}.tmp");
            var old = new[] { Temp(saves, "Saves"), Temp(data, "prefs.json") };
            var fresh = Temp(saves, "Saves");
            var foreign = new[] { Path.Combine(saves, "notes.tmp"), Path.Combine(saves, ".Saves.not-a-write.tmp") };
            foreach (var f in old.Concat(foreign).Append(fresh)) File.WriteAllText(f, "x");
            // The unrelated files are aged by two days too, so that their names alone protect
            // them; the fresh one keeps its new time and is protected by age.
            foreach (var f in old.Concat(foreign)) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddDays(-2));

            using (var w = new World(new WorldOptions { Name = "again", DataPath = data, LogToConsole = false }))
                Assert.True(w.Log.Contains("removed 2 temporary files"));

            Assert.All(old, f => Assert.False(File.Exists(f), f));
            Assert.True(File.Exists(fresh), "a write of this run, or of another copy under way, stays");
            Assert.All(foreign, f => Assert.True(File.Exists(f), f));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(saves, "Saves")));
        }
        finally { Directory.Delete(data, true); }
    }
}
