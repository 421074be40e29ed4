namespace Game.Combat;

using Game.Core.Utilities;

/// <summary>The impact row of one collider tag, for hits on what has no health.</summary>
[Serializable]
public sealed class TagImpact
{
    public string TagName = "";

    /// <summary>The tag's text hash, filled on the weapon's first frame.</summary>
    public ulong Hash;

    /// <summary>Resource names of impact effect templates; one is picked per hit.</summary>
    public string[] ResourceName = [];

    public void UpdateHash() => Hash = ExtendMethods.CalculateSum(TagName);
}
