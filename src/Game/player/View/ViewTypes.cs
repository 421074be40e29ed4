namespace Game.Player.View;

using Platform.Net;

/// <summary>The view the character is seen through.</summary>
public enum Person
{
    FirstPerson = 0,
    ThirdPerson = 1,
    FreeFly = 2,
}

/// <summary>The view now in force.</summary>
public delegate void PersonChanged(Person current);

/// <summary>A view switch begins: the requested view, then the current one.</summary>
public delegate void StartPersonChange(Person target, Person current);

/// <summary>Which rotation a first-person look component applies.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}
