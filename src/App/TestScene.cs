namespace App;

/// <summary>A small scene that exercises the frame: a spinning object and a ticking routine.</summary>
[Scene("TestScene")]
public sealed class TestScene : ISceneRecipe
{
    public void Build(Scene scene)
    {
        var go = new GameObject("Spinner");
        go.AddComponent<Spinner>();
    }

    sealed class Spinner : MonoBehaviour
    {
        void Update() => transform.Rotate(new Vector3(0, 90f * Time.deltaTime, 0));
    }
}
