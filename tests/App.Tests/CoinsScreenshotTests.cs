namespace App.Tests;

using System.Globalization;
using App.Tests.UI;
using Game.Core.Localization;
using Game.Core.Save;
using Game.Menus.Art;
using Game.Menus.Coins;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;
using Platform.Window;

/// <summary>
/// The balances on the menu's top bar and the reward presenter in a map, photographed in a window. The game
/// runs in this process, started as the program starts it, so the test can hand the presenter its lines as
/// the victory panel does at a round's end.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class CoinsScreenshotTests
{
    const float FrameTime = 1f / 30;

    sealed class WindowedGame : IDisposable
    {
        readonly GameWindow _window;
        readonly string _dir = Directory.CreateTempSubdirectory("coins-shot-").FullName;

        public WindowedGame(params string[] args)
        {
            // A region of its own where nothing answers, so the menu meets none of the relays other tests start.
            var data = Path.Combine(_dir, "data");
            Directory.CreateDirectory(Path.Combine(data, "Settings"));
            File.WriteAllText(Path.Combine(data, "Settings", "Regions.json"), $$"""{ "Regions": [ { "Name": "none", "Host": "127.0.0.1", "Port": {{UnusedPort()}} } ] }""");
            var (world, scene) = StartWorld.Create(AppOptions.Parse([.. args, "--data", data]))!.Value;
            World = world;
            _window = new GameWindow(new WindowOptions { Title = "coins", Width = 1280, Height = 720, Resizable = false });
            _window.Attach(World);
            using (World.MakeCurrent()) World.Scenes.LoadScene(scene);
        }

        public World World { get; }

        static int UnusedPort()
        {
            using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
            s.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            return ((System.Net.IPEndPoint)s.LocalEndPoint!).Port;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) World.Step(FrameTime);
        }

        public void Do(Action act)
        {
            using (World.MakeCurrent()) act();
        }

        /// <summary>Draws one more frame into a PNG; GAME_KEEP_SCREENSHOTS names a folder to keep a copy in.</summary>
        public Texture2D Shot(string name)
        {
            var file = Path.Combine(_dir, name);
            _window.CaptureNextFrame(file);
            Frames(1);
            Assert.True(File.Exists(file), _window.CaptureError ?? "no screenshot was written");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, name), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            return shot;
        }

        public void Dispose()
        {
            _window.Dispose();
            World.Dispose();
            try { Directory.Delete(_dir, true); }
            catch (IOException) { }
        }
    }

    static bool Near(Color32 p, Color c, float tolerance = 0.1f)
        => MathF.Abs(p.r / 255f - c.r) < tolerance && MathF.Abs(p.g / 255f - c.g) < tolerance && MathF.Abs(p.b / 255f - c.b) < tolerance;

    static Translator Text(string text)
    {
        var go = new GameObject("Text " + text);
        go.SetActive(false);
        var t = go.AddComponent<Translator>();
        t.Text = Enumerable.Repeat(text, t.Langs.Length).ToArray();
        return t;
    }

    // One window for the whole trip: the window library keeps its glyphs per window, so a second window in one
    // process would draw text without them.
    [DisplayFact]
    public void The_balances_sit_on_the_menus_top_bar_and_a_maps_reward_lines_count_up_into_them()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var game = new WindowedGame("--scene", "Menu");
            game.Frames(5);
            game.Do(() =>
            {
                var profile = SaveController.instance!.Data!.Profile;
                profile.SilverCoins = 12480;
                profile.GoldCoins = 1234.6f;
                EngineObject.FindAll<Button>().Single(b => b.name == "Button page.PlayerName.accept").onClick.Invoke();
            });
            game.Frames(10);
            game.Do(() => Assert.Equal(["12,480", "1,235"], Balances()));
            var menu = game.Shot("menu-top-bar-coins.png");

            // Rows count from the bottom: the balances hang just under the bar, silver on the left, gold on the right.
            int silverLeft = menu.Count(960, 1110, 622, 648, p => Near(p, CoinArt.Silver));
            int silverRight = menu.Count(1110, 1260, 622, 648, p => Near(p, CoinArt.Silver));
            int goldLeft = menu.Count(960, 1110, 622, 648, p => Near(p, CoinArt.Gold, 0.12f));
            int goldRight = menu.Count(1110, 1260, 622, 648, p => Near(p, CoinArt.Gold, 0.12f));
            Assert.True(silverLeft > 100 && silverLeft > silverRight * 4, $"silver pixels under the bar: {silverLeft} left, {silverRight} right");
            Assert.True(goldRight > 100 && goldRight > goldLeft * 4, $"gold pixels under the bar: {goldLeft} left, {goldRight} right");

            game.Do(() =>
            {
                global::Platform.Net.Room.OfflineMode = true;
                global::Platform.Net.Room.Client.CreateRoom("offline");
            });
            game.Frames(5);
            game.Do(() => World.RequireCurrent().Scenes.LoadScene("Mafia_Office"));
            game.Frames(30);
            game.Do(() => MoneySystem_Base.instance!.ShowMoneyInfo([
                new MoneySystem_Text(15, Text("Took part"), [Text("You saw the round through")]),
                new MoneySystem_Text(40, Text("Killed a traitor"), [Text("Sharp eyes")]),
                new MoneySystem_Text(25, Text("Your side won"), [Text("The office is safe again")]),
            ]));
            // Into the second line's count: the first line is listed, the total climbs past it.
            game.Frames((int)(8f / FrameTime));
            game.Do(() =>
            {
                Assert.Equal(12560f, MoneySystem_Base.PlayerCoins);
                int total = int.Parse(MoneySystem_Base.instance!.Main_MoneyCount!.text, CultureInfo.InvariantCulture);
                Assert.InRange(total, 16, 54);
            });
            var match = game.Shot("match-reward-lines.png");

            // The current line's card at the upper right, with the silver total and coin on it, and a row below.
            int card = match.Count(860, 1240, 420, 600, p => p.r < 50 && p.g < 50 && p.b < 70);
            Assert.True(card > 50000, $"only {card} pixels of the line's card");
            int silver = match.Count(860, 1240, 420, 600, p => Near(p, CoinArt.Silver));
            Assert.True(silver > 400, $"only {silver} silver pixels on the card");
            int row = match.Count(860, 1240, 366, 398, p => p.r < 50 && p.g < 50 && p.b < 70);
            Assert.True(row > 9000, $"only {row} pixels of the finished line's row");
            // The map stays in view on the left.
            Assert.True(match.Count(0, 700, 0, 720, p => p.r < 50 && p.g < 50 && p.b < 70) < 700 * 720 / 4, "the left of the view is covered");

            game.Do(() => World.RequireCurrent().Scenes.LoadScene("Menu"));
            game.Frames(10);
            game.Do(() => Assert.Equal(["12,560", "1,235"], Balances()));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    static string[] Balances() => EngineObject.FindAll<DrawCoins>().Where(d => d.gameObject.activeInHierarchy).OrderBy(d => d.Coin).Select(d => d.Text!.text).ToArray();
}
