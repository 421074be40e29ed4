/*
 * Sets up small stages for looking at character models. One scene lines up a model for each row of
 * the model table in front of a fixed camera. The other two go through CharacterViewStage, which
 * lays out scenery, creates a local character at the origin and differs only in the view asked
 * for. CharacterStage supplies sky, sun, floor and models to them all, so a change there shows in
 * each scene.
 */
namespace Game.Player.Preview;

using Game.Core.Preview;
using Game.Player.Model;
using Game.Player.View;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>Preview scenes: the character models side by side, and a local character in each view.</summary>
static class CharacterStage
{
    public static void Build()
    {
        PreviewStage.Sky(PreviewStage.SkyTop, new Color(0.82f, 0.88f, 0.95f));
        PreviewStage.Sun();
        PreviewStage.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), new Color(0.45f, 0.5f, 0.42f));
    }

    /// <summary>
    /// The row is found by SaveName, and a name missing from the table throws here instead of
    /// giving null. The turn is in degrees about the vertical axis.
    /// </summary>
    public static GameObject Model(string saveName, Vector3 at, float turn)
    {
        var row = ModelTable.Load().Models.First(m => m.SaveName == saveName);
        var model = EngineObject.Instantiate(Assets.Load<GameObject>(row.ResourceName)!);
        model.SetActive(true);
        model.transform.position = at;
        model.transform.rotation = Quat.Euler(0, turn, 0);
        return model;
    }
}

[Scene("CharacterModels")]
sealed class CharacterModelsScene : ISceneRecipe
{
    public void Build(Scene scene)
    {
        CharacterStage.Build();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 1.3f, -4.6f);
        cam.transform.rotation = Quat.Euler(6, 0, 0);
        cam.AddComponent<Camera>().cullingMask = CharacterParts.MainCameraMask;
        var models = ModelTable.Load().Models;
        // Positions are centred on x = 0 whatever the count: four models stand at -1.95, -0.65,
        // 0.65 and 1.95. The turn is centred on index 1.5, so those four face 162, 174, 186 and
        // 198 degrees.
        for (int i = 0; i < models.Count; i++)
            CharacterStage.Model(models[i].SaveName, new Vector3((i - (models.Count - 1) / 2f) * 1.3f, 0, 0), 180 + (i - 1.5f) * 12);
    }
}

/// <summary>A local character in first person looking at another model, with a wall to the side.</summary>
[Scene("CharacterFirstPerson")]
sealed class CharacterFirstPersonScene : ISceneRecipe
{
    public void Build(Scene scene) => CharacterViewStage.Build(Person.FirstPerson);
}

[Scene("CharacterThirdPerson")]
sealed class CharacterThirdPersonScene : ISceneRecipe
{
    public void Build(Scene scene) => CharacterViewStage.Build(Person.ThirdPerson);
}

static class CharacterViewStage
{
    public static void Build(Person view)
    {
        BuildScenery();
        var character = CharacterParts.CreateLocal(Vector3.Zero, "Player");
        // First person needs no switch because loading a model ends in that view. View can be set
        // after the component is added, since it is read only when the model-loaded event fires.
        if (view != Person.FirstPerson) character.AddComponent<StartInView>().View = view;
    }

    /// <summary>The floor, a wall to the side and another model ahead of where the character stands.</summary>
    public static void BuildScenery()
    {
        CharacterStage.Build();
        var wall = GameObject.CreatePrimitive(PrimitiveType.Cube);
        wall.name = "Wall";
        wall.transform.position = new Vector3(4, 1.5f, 6);
        wall.transform.localScale = new Vector3(1, 3, 8);
        wall.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.75f, 0.6f, 0.45f);
        CharacterStage.Model("Agent", new Vector3(-1f, 0, 4), 160);
    }
}
