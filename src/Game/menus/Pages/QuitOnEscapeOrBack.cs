/// <summary>Quits the game on Escape (the phone's back key) in scenes that have no other way out.</summary>
public sealed class QuitOnEscapeOrBack : MonoBehaviour
{
    void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
