namespace Game.Menus.Scene;

using Game.Core.Hub;
using Game.Core.Save;
using Game.Core.Sprites;
using Game.Core;
using Game.Menus.Art;
using Game.Menus.Pages;
using Game.Menus.Widgets;
using Game.Network.Friends;
using Game.Network;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// The main menu: the hub and save controller it relies on, click sounds and music, the zooming background,
/// every page of the switcher and the notices.
/// </summary>
[Scene("Menu")]
public sealed class MenuScene : ISceneRecipe
{
    public const float BackgroundGrowSpeed = 6;
    public const float BackgroundLimit = 72;

    public void Build(Scene scene)
    {
        if (Virtual.v == null) EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!);
        // The save controller of a sign-in lives until the next sign-in: a match and the menus after it use the
        // same record, so nothing changed since the last periodic save is lost on the way into a room.
        if (SaveController.instance == null) EngineObject.KeepAcrossLoads(new GameObject("SaveController").AddComponent<SaveController>().gameObject);
        // The friends panel is kept across scenes; the first menu makes it.
        if (FriendsSystem.instance == null) FriendsPanelRecipe.Build();
        BuildSounds();

        var canvas = WidgetFactory.CreateCanvas("MenuCanvas", new Vector2(1280, 720), 0.5f);
        WidgetFactory.CreateEventSystem();
        var root = canvas.transform;
        BuildBackground(root);

        var switcherObject = new GameObject("MenuSwitcher");
        var switcher = switcherObject.AddComponent<MenuSwitcher>();
        switcher.BackgroundMaterial = new Material(Shader.Lit) { name = "MenuBackground" };
        switcher.BacgkroundUIMaterial = new Material(Shader.Lit) { name = "MenuBackgroundUI" };
        switcher.Sound = switcherObject.AddComponent<UI_ButtonSound>();

        new MenuPageBuilder(root, switcher).Build();
        new MenuNoticeBuilder(root, switcher).Build();
    }

    static void BuildSounds()
    {
        var clicks = new GameObject("ButtonSounds");
        var main = clicks.AddComponent<UI_ButtonSoundMain>();
        main.Source = clicks.AddComponent<AudioSource>();
        main.Source.playOnAwake = false;
        main.DefaultClick = MenuSounds.Click();

        var music = new GameObject("MenuMusic");
        var controller = music.AddComponent<MusicController>();
        controller.go = music;
        controller.Source = music.AddComponent<AudioSource>();
        controller.Source.playOnAwake = false;
        controller.Source.volume = 0.55f;
        controller.MusicPool = Enumerable.Range(0, MenuSounds.LoopCount).Select(MenuSounds.MusicLoop).ToArray();
    }

    static void BuildBackground(Transform root)
    {
        var holder = MenuStyle.Fill("Background", root);
        var controller = holder.gameObject.AddComponent<BackgroundController>();
        controller.Container = Enumerable.Range(0, MenuPictures.BackgroundCount)
            .Select(i => new BackgroundContainer { Type = Background.Texture, Texture = MenuPictures.Background(i) })
            .ToArray();
        for (int i = 0; i < 2; i++)
        {
            var layer = MenuStyle.Fill("Layer" + i, holder.transform);
            var image = layer.gameObject.AddComponent<Image>();
            image.raycastTarget = false;
            var resize = layer.gameObject.AddComponent<ResizeBackground>();
            resize.All = layer.gameObject;
            resize.RTransform = layer;
            resize.Group = layer.gameObject.AddComponent<CanvasGroup>();
            resize.Speed = (int)BackgroundGrowSpeed;
            resize.Limit = BackgroundLimit;
            resize.BackgroundController = controller;
            resize.StaticMono = controller;
            controller.BackgroundPool.Add(new BackgroundData { All = layer.gameObject, Image = image, RectTransform = layer, Resizer = resize });
        }
        // A light veil keeps white text readable on the brightest skies.
        MenuStyle.Fill("Veil", holder.transform, new Color(0.02f, 0.03f, 0.08f, 0.35f)).GetComponent<Image>()!.raycastTarget = false;
    }
}
