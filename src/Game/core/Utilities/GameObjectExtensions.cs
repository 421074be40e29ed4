/*
 * Reports whether an object is active, counting its parents' state too.
 */
namespace Game.Core.Utilities;

using Platform.Core;

public static class GameObjectExtensions
{
    public static bool GetActive(this GameObject target) => target.activeInHierarchy;
}
