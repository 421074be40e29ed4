namespace Game.Tests.Road;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;

/// <summary>
/// Crawls the interface as a player with a mouse and a keyboard would, knowing nothing of its pages: a page is
/// what the player sees (the scene and the widgets on screen, by object name), an action is a click on an
/// enabled widget or Escape. Every action of every page reached is taken once, each from a fresh start of the
/// game replayed along the clicks that first led to its page. The crawl notes every exception logged, every
/// loading screen still up after 10 s of game time, and every page that neither Escape nor one of its buttons
/// leads back from.
/// </summary>
public sealed class InterfaceCrawler
{
    public const float LoadingLimit = 10f;
    const float Settle = 0.6f;

    /// <summary>
    /// A click on the n-th widget of an object name (in reading order), or Escape. Names, not the texts shown,
    /// say which widget it is: a text may change from one start to the next (a generated token, say).
    /// </summary>
    public sealed record Step(string Name, int Index, string Label, int LabelIndex = 0)
    {
        public static readonly Step Escape = new("", -1, "Escape");

        public bool IsEscape => Index < 0;

        public override string ToString() => IsEscape ? "[Escape]" : "'" + Label + "'" + (LabelIndex > 0 ? " #" + (LabelIndex + 1) : "");
    }

    public sealed class Page
    {
        public required string Key;
        public required string Scene;
        public required List<Step> Path;
        public required List<ScriptedPlayer.Widget> Widgets;
        public readonly Dictionary<Step, string> Results = new();

        public string Name => Path.Count == 0 ? Scene + ": start" : Scene + ": " + string.Join(" > ", Path);
    }

    readonly Func<(IDisposable Host, ScriptedPlayer Player)> _freshStart;
    readonly Func<string, bool> _inScope;
    readonly Func<string, bool> _isLoadingScene;
    readonly Dictionary<string, Page> _pages = new();
    readonly List<Page> _order = new();

    /// <param name="freshStart">Starts the game afresh and plays it to the first page of the crawl.</param>
    /// <param name="inScope">Whether pages of a scene are crawled (others are noted as where an action leads).</param>
    public InterfaceCrawler(Func<(IDisposable Host, ScriptedPlayer Player)> freshStart, Func<string, bool> inScope, Func<string, bool> isLoadingScene)
    {
        _freshStart = freshStart;
        _inScope = inScope;
        _isLoadingScene = isLoadingScene;
    }

    public List<string> Failures { get; } = new();

    public IReadOnlyList<Page> Pages => _order;

    public int Starts { get; private set; }

    /// <summary>What the player sees, told apart by the objects on screen rather than their changing texts.</summary>
    static string KeyOf(ScriptedPlayer p, IReadOnlyList<ScriptedPlayer.Widget> widgets)
    {
        if (p.World.QuitRequested) return "(the game quit)";
        return p.World.ActiveScene.name + " | " + string.Join(", ", widgets.Select(w => w.Name + (w.Enabled ? "" : "(off)")).Order(StringComparer.Ordinal));
    }

    public void Run()
    {
        var queue = new Queue<(Page Page, Step Step)>();
        using (var first = Start(out var p))
        {
            var root = Note(p, [], null);
            if (root == null) return;
            Enqueue(root, queue);
        }
        while (queue.Count > 0)
        {
            var (page, step) = queue.Dequeue();
            using var run = Start(out var p);
            if (!Replay(p, page.Path, page.Name)) continue;
            if (KeyOf(p, p.Widgets()) != page.Key)
            {
                Failures.Add($"{page.Name}: replaying its clicks from a fresh start does not reach it again");
                continue;
            }
            string where = page.Name + " > " + step;
            if (!Act(p, step, where)) continue;
            var reached = Note(p, [.. page.Path, step], where);
            page.Results[step] = reached?.Key ?? KeyOf(p, p.Widgets());
            if (reached != null && reached.Path.Count == page.Path.Count + 1 && reached.Path[^1] == step) Enqueue(reached, queue);
            CheckLog(p, where);
        }
        CheckWaysBack();
    }

    IDisposable Start(out ScriptedPlayer player)
    {
        Starts++;
        var (host, p) = _freshStart();
        player = p;
        return host;
    }

    void Enqueue(Page page, Queue<(Page, Step)> queue)
    {
        if (!_inScope(page.Scene)) return;
        queue.Enqueue((page, Step.Escape));
        foreach (var step in StepsOf(page.Widgets)) queue.Enqueue((page, step));
    }

    static IEnumerable<Step> StepsOf(IReadOnlyList<ScriptedPlayer.Widget> widgets)
    {
        var names = new Dictionary<string, int>();
        var labels = new Dictionary<string, int>();
        foreach (var w in widgets)
        {
            names.TryGetValue(w.Name, out int n);
            names[w.Name] = n + 1;
            labels.TryGetValue(w.Label, out int l);
            labels[w.Label] = l + 1;
            if (w.Enabled) yield return new Step(w.Name, n, w.Label, l);
        }
    }

    // The page now on screen, recorded the first time it is seen.
    Page? Note(ScriptedPlayer p, List<Step> path, string? where)
    {
        var widgets = p.Widgets();
        var key = KeyOf(p, widgets);
        if (_pages.TryGetValue(key, out var known)) return known;
        if (p.World.QuitRequested) return null;
        var page = new Page { Key = key, Scene = p.World.ActiveScene.name, Path = path, Widgets = widgets.ToList() };
        _pages[key] = page;
        _order.Add(page);
        return page;
    }

    bool Replay(ScriptedPlayer p, List<Step> path, string name)
    {
        foreach (var step in path)
            if (!Act(p, step, name + " (replaying " + step + ")")) return false;
        return true;
    }

    bool Act(ScriptedPlayer p, Step step, string where)
    {
        try
        {
            if (step.IsEscape) p.Tap(KeyCode.Escape);
            else
            {
                var target = p.Widgets().Where(w => w.Name == step.Name).ElementAtOrDefault(step.Index);
                if (target == null || !target.Enabled)
                {
                    Failures.Add($"{where}: the widget is not there to click");
                    return false;
                }
                p.Click(target);
            }
        }
        catch (Exception ex)
        {
            Failures.Add($"{where}: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        return SettleDown(p, where);
    }

    // A little time for the action to take effect, then no loading screen may stay up longer than the limit.
    bool SettleDown(ScriptedPlayer p, string where)
    {
        p.WaitFor(() => false, Settle);
        if (!p.WaitFor(() => p.World.QuitRequested || !_isLoadingScene(p.World.ActiveScene.name), LoadingLimit))
        {
            Failures.Add($"{where}: the loading screen '{p.World.ActiveScene.name}' is still up after {LoadingLimit} s");
            return false;
        }
        p.WaitFor(() => false, Settle);
        return true;
    }

    void CheckLog(ScriptedPlayer p, string where)
    {
        foreach (var line in p.World.Log.LinesAt(LogLevel.Error))
            if (line.Contains("Exception", StringComparison.Ordinal) && line.Contains("   at ", StringComparison.Ordinal))
                Failures.Add($"{where}: an exception was logged: {line.Split('\n')[0]}");
    }

    // Every crawled page but the first can be left: Escape shows something else, or a button leads to a page before it.
    void CheckWaysBack()
    {
        foreach (var page in _order.Skip(1))
        {
            if (!_inScope(page.Scene)) continue;
            if (page.Results.TryGetValue(Step.Escape, out var afterEscape) && afterEscape != page.Key) continue;
            var before = new HashSet<string>();
            for (int i = 0; i < page.Path.Count; i++)
            {
                var earlier = _order.FirstOrDefault(q => q.Path.Count == i && q.Path.SequenceEqual(page.Path.Take(i)));
                if (earlier != null) before.Add(earlier.Key);
            }
            if (page.Results.Any(r => !r.Key.IsEscape && before.Contains(r.Value))) continue;
            Failures.Add($"{page.Name}: neither Escape nor any of its buttons leads back");
        }
    }

    /// <summary>The pages reached and their widgets, for the test's output.</summary>
    public IEnumerable<string> Report()
    {
        foreach (var page in _order)
        {
            yield return page.Name + (_inScope(page.Scene) ? "" : "  (not crawled)");
            yield return "    " + (page.Widgets.Count == 0 ? "(no widgets)" : string.Join(", ", page.Widgets));
        }
    }
}
