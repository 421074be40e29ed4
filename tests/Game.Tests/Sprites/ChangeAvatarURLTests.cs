/*
 * Checks how the avatar address panel reacts to download errors and to a typed address. Errors are
 * raised directly on the sprite database, so no download takes part. The database has to be set up
 * before the panel is instantiated, and each test does so first.
 */
namespace Game.Tests.Sprites;

using Game.Core.Accounts;
using Game.Core.Sprites;
using Game.Core.Startup;
using Game.Menus.SignIn;
using Platform.Content;
using Platform.Core;

public sealed class ChangeAvatarURLTests : IDisposable
{
    readonly TestWorld _w = new();

    /// <summary>
    /// Subclassing AccountProcess gives access to currentInstance, so MakeCurrent can install this
    /// account as the one whose address the panel shows.
    /// </summary>
    sealed class Provider : AccountProcess
    {
        public override bool AvatarURLSupported => true;
        public override string AvatarURL => "https://pics.example/me.png";
        public void MakeCurrent() => currentInstance = this;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Only_errors_of_the_own_address_show_a_panel_and_a_too_large_picture_also_clears_the_field()
    {
        StartupUi.EnsureSpriteDatabase();
        new GameObject("me").AddComponent<Provider>().MakeCurrent();
        var panel = EngineObject.Instantiate(Assets.Load<GameObject>(ChangeAvatarURLTemplate.Name)!).GetComponent<ChangeAvatarURL>()!;
        Assert.Equal("https://pics.example/me.png", panel.URL!.text);
        Assert.False(panel.Error_WrongURL!.activeSelf || panel.Error_WrondSize!.activeSelf);

        // An error for somebody else's address must leave the panel untouched; the same call with
        // the own address opens it.
        SpriteDatabase.instance!.InvokeOnError("https://pics.example/someone-else.png", SpriteLoadingError.WrongURL);
        Assert.False(panel.Error_WrongURL.activeSelf);

        SpriteDatabase.instance.InvokeOnError("https://pics.example/me.png", SpriteLoadingError.WrongURL);
        Assert.True(panel.Error_WrongURL.activeSelf);
        SpriteDatabase.instance.InvokeOnError("https://pics.example/me.png", SpriteLoadingError.WrongSize);
        Assert.True(panel.Error_WrondSize.activeSelf);
        Assert.Equal("", panel.URL.text);

        panel.CloseError();
        Assert.False(panel.Error_WrongURL.activeSelf || panel.Error_WrondSize.activeSelf);

        EngineObject.Destroy(panel.gameObject);
        _w.Step(1);
        // Nothing is asserted here: the test passes if raising the error after the panel's
        // destruction does not throw.
        SpriteDatabase.instance.InvokeOnError("https://pics.example/me.png", SpriteLoadingError.WrongURL);
    }

    [Fact]
    public void Typing_an_address_switches_avatar_downloads_back_on()
    {
        StartupUi.EnsureSpriteDatabase();
        // Switched off before the panel exists, so its toggle starts off and the later change can
        // only come from URL_Replace.
        SpriteDatabase.LoadAvatars = false;
        var panel = EngineObject.Instantiate(Assets.Load<GameObject>(ChangeAvatarURLTemplate.Name)!).GetComponent<ChangeAvatarURL>()!;
        Assert.False(panel.LoadAvatars!.isOn);
        panel.URL_Replace("https://pics.example/new.png");
        Assert.True(SpriteDatabase.LoadAvatars);
        Assert.True(panel.LoadAvatars.isOn);
    }
}
