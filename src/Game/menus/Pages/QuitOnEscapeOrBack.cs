namespace Game.Menus.Pages;

using Platform.Core;
using Platform.Input;

/// <summary>Quits the game on Escape (the phone's back key) in scenes that have no other way out.</summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
