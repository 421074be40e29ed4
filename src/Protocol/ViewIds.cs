namespace Protocol;

/// <summary>
/// How view ids are laid out, so that every client and the relay agree without asking:
/// scene views take 1 + their scene build order; an actor's creations take ids from actor * Stride + 1 on.
/// </summary>
public static class ViewIds
{
    public const int Stride = 100_000;

    public const int SceneBase = 1;

    public static bool IsScene(int viewId) => viewId is >= SceneBase and < Stride;

    /// <summary>The actor whose range holds this id (0 for scene views).</summary>
    public static int RangeActor(int viewId) => viewId / Stride;
}
