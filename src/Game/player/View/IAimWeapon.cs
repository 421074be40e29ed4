namespace Game.Player.View;

/// <summary>The held weapon as the aim state sees it: whether one is in hand, whether it may aim now.</summary>
public interface IAimWeapon
{
    /// <summary>A weapon is in hand.</summary>
    bool HasLastWeapon { get; }

    /// <summary>The held weapon's table row allows aiming.</summary>
    bool CanAIM { get; }

    /// <summary>A draw has begun that replaces the held weapon.</summary>
    bool DestroyInProgress { get; }

    /// <summary>The held weapon's behaviour forbids aiming in first person.</summary>
    bool DisableAIM { get; }

    /// <summary>A reload is running.</summary>
    bool ReloadingNaw { get; }

    /// <summary>Raised with the new weapon's kind at the end of each placement.</summary>
    event Action<int>? OnWeaponChanged;
}
