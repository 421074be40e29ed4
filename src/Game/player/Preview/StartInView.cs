namespace Game.Player.Preview;

using Game.Player.Model;
using Game.Player.View;
using Platform.Core;

/// <summary>Switches the view once the model has loaded (loading returns the view to first person).</summary>
sealed class StartInView : Behaviour
{
    public Person View;

    void Start()
    {
        var models = GetComponent<ModelController>()!;
        models.OnModelLoaded += (_, _, _) => GetComponent<PersonController>()!.ChangePerson(View);
    }
}
