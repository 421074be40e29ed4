public static class GameObjectExtensions
{
    public static bool GetActive(this GameObject target) => target.activeInHierarchy;
}
