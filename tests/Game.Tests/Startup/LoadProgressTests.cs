/*
 * Checks how the first loading screen turns the stored LoadTarget number into a scene to open,
 * once with nothing stored and once with 4. Each test runs a StartupWorld on the class's temporary
 * folder, and the world is disposed before the folder is deleted.
 */
namespace Game.Tests.Startup;

using Game.Core.Loading;
using Game.Core.Sprites;
using Platform.Core;
using Platform.Scenes;
using Platform.Storage;

public sealed class LoadProgressTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void With_nothing_stored_the_first_loading_screen_stores_target_0_fills_to_three_quarters_and_opens_the_menu()
    {
        using var w = new StartupWorld(_data.Path);
        Scenes.LoadScene(FirstLoadingScene.Name);
        var progress = w.Find<LoadProgress>();
        Assert.Equal(1, progress.TheLoadTarget);
        // The fallback 1 differs from the expected 0, so a key that was never written fails here.
        Assert.Equal(0, Prefs.GetInt("LoadTarget", 1));
        Assert.NotNull(progress.Background!.sprite);
        Assert.False(progress.GamemodeIcon!.gameObject.activeSelf);
        w.Frames(1);
        Assert.Equal(0.75f, progress.Loading!.fillAmount);
        w.Until(() => w.Scene == "Menu");
    }

    [Fact]
    public void A_stored_level_editor_target_tries_that_scene_and_clears_the_target()
    {
        using var w = new StartupWorld(_data.Path);
        Prefs.SetInt("LoadTarget", 4);
        Scenes.LoadScene(FirstLoadingScene.Name);
        w.Frames(3);
        Assert.True(w.World.Log.Contains("Scene 'LevelEditor' couldn't be loaded"));
        // Fallback 9 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("LoadTarget", 9));
        Assert.Equal(FirstLoadingScene.Name, w.Scene);
    }
}
