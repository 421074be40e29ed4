namespace Game.Menus.SignIn;

using Game.Core.Sprites;
using Game.Core.Utilities;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>
/// The settings panel where the player types the address of an avatar picture. Download errors of the own
/// address show here; errors of other players' addresses are ignored.
/// </summary>
public sealed class ChangeAvatarURL : Behaviour
{
    public GameObject? Error_WrongURL;
    public GameObject? Error_WrondSize;
    public InputField? URL;
    public Toggle? LoadAvatars;

    SpriteDatabase? _subscribed;

    void Awake()
    {
        _subscribed = SpriteDatabase.instance;
        if (_subscribed != null) _subscribed.OnError += CatchError;
        CloseError();
        if (URL != null) URL.SetTextWithoutNotify(SpriteDatabase.GetMyAvatarURL);
        if (LoadAvatars != null) LoadAvatars.SetIsOnWithoutNotify(SpriteDatabase.LoadAvatars);
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnError -= CatchError;
        _subscribed = null;
    }

    public void ChangeLoadAvatars(bool on) => SpriteDatabase.LoadAvatars = on;

    public void URL_Replace(string newURL)
    {
        SpriteDatabase.LoadAvatars = true;
        if (LoadAvatars != null) LoadAvatars.SetIsOnWithoutNotify(true);
        SpriteDatabase.GetMyAvatarURL = newURL;
        // Ask for the picture now, so a bad address is reported while the player is still here.
        if (!string.IsNullOrEmpty(newURL) && SpriteDatabase.instance != null) SpriteDatabase.instance.FindOrStartLoadAvatarSprite(newURL, IconType.Scale1x1);
    }

    public void CatchError(string url, SpriteLoadingError error)
    {
        if (ExtendMethods.CalculateSum(url) != ExtendMethods.CalculateSum(SpriteDatabase.GetMyAvatarURL) || url != SpriteDatabase.GetMyAvatarURL) return;
        if (error == SpriteLoadingError.WrongSize)
        {
            if (URL != null) URL.SetTextWithoutNotify("");
            if (Error_WrondSize != null) Error_WrondSize.SetActive(true);
        }
        else if (Error_WrongURL != null) Error_WrongURL.SetActive(true);
    }

    public void CloseError()
    {
        if (Error_WrongURL != null) Error_WrongURL.SetActive(false);
        if (Error_WrondSize != null) Error_WrondSize.SetActive(false);
    }
}
