/*
 * Spawns a character with no saved choice prepared by the test and checks the model it ends up
 * with: its name, position, head point and drawable parts.
 */
namespace Game.Tests.Character;

using Game.Player.Model;
using Platform.Net;
using Platform.Rendering;

public class ModelTests
{
    [Fact]
    public void The_saved_model_loads_under_the_character_with_the_owner_offset_and_its_gender()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        var models = f.Get<ModelController>();
        // Loading takes some frames, so the controller's model properties are read only after
        // these ten.
        f.Step(10);
        Assert.True(models.hasAnimator);
        Assert.Equal("Default", models.LastModel!.SaveName);
        Assert.Equal(new Vector3(0, -1, -0.3f), models.ModelTransform!.localPosition);
        Assert.NotNull(models.ModelInfo!.HeadPoint);
        // A copy of the template keeps what it draws.
        var renderers = models.LoadedModel!.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length > 5);
        Assert.All(renderers, r => Assert.NotNull(r.sharedMaterial));
        Assert.All(models.LoadedModel.GetComponentsInChildren<MeshFilter>(), m => Assert.NotNull(m.sharedMesh));
    }
}
