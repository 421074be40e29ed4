/*
 * Checks how ObjectInPool loads, remembers and releases assets by path, and how the appearance
 * catalogues are looked up and converted. Most tests open a TestWorld first, because loading and
 * the clock run against it, then build a pool through NewPool and judge it by its AllPool entries
 * and lastUnloadTime. Template supplies loadable objects for paths that need one. The static
 * members of ObjectInPool are checked beside the pool object made in the same test, so that pool
 * has to be built before they are read.
 */
namespace Game.Tests.Pool;

using Game.Core.Catalogue;
using Game.Core.Items;
using Game.Core.Pool;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;

public class ObjectInPoolTests
{
    /// <summary>
    /// Builds the pool on an inactive object and activates it last, so that whatever start-up code
    /// activation runs already finds GameObjectsAlwaysInPool filled in.
    /// </summary>
    static ObjectInPool NewPool(params ObjectInPool.GameObjectInPool[] always)
    {
        var go = new GameObject("Pool");
        go.SetActive(false);
        var pool = go.AddComponent<ObjectInPool>();
        pool.GameObjectsAlwaysInPool = always;
        go.SetActive(true);
        return pool;
    }

    static GameObject Template(TestWorld t, string path)
    {
        // The recipe has to be registered before the load on the next line, whose result is taken
        // as non-null.
        t.World.Recipes.RegisterTemplate(path, () => new GameObject("built"));
        return Assets.Load<GameObject>(path)!;
    }

    [Fact]
    public void A_path_is_loaded_once_and_answered_from_the_pool()
    {
        using var t = new TestWorld();
        var pool = NewPool();
        var first = pool.FindOrLoadInPool<TextAsset>("Settings/Scramble");
        var second = pool.FindOrLoadInPool<TextAsset>("Settings/Scramble");
        Assert.NotNull(first);
        Assert.Same(first, second);
        var entry = Assert.Single(pool.AllPool);
        Assert.Equal(ObjInPool.HashOf("Settings/Scramble"), entry.hash);
        Assert.Equal(typeof(TextAsset), entry.ObjectType);
        // A path that loads nothing answers null and leaves no entry behind, so the pool still
        // holds just the first asset.
        Assert.Null(pool.FindOrLoadInPool<TextAsset>("Settings/Nothing"));
        Assert.Single(pool.AllPool);
    }

    [Fact]
    public void An_entry_with_the_same_hash_but_another_path_does_not_answer()
    {
        using var t = new TestWorld();
        var pool = NewPool();
        var impostor = new TextAsset("impostor", []);
        // A made-up hash collision: the entry carries the hash of the path asked for but another
        // ResourcePath. A lookup that compared hashes alone would hand back the impostor.
        pool.AllPool.Add(new ObjInPool("Other/Path", ObjInPool.HashOf("Settings/Scramble"), impostor, typeof(TextAsset), "impostor"));
        Assert.NotSame(impostor, pool.FindOrLoadInPool<TextAsset>("Settings/Scramble"));
        Assert.NotSame(impostor, ObjectInPool.LoadOnce<TextAsset>("Settings/Scramble"));
    }

    [Fact]
    public void LoadOnce_does_not_pool_and_the_untyped_form_pools_templates()
    {
        using var t = new TestWorld();
        var pool = NewPool();
        Template(t, "Props/Crate");
        Assert.NotNull(ObjectInPool.LoadOnce<GameObject>("Props/Crate"));
        Assert.Empty(pool.AllPool);
        Assert.NotNull(pool.FindOrLoadInPool<GameObject>("Props/Crate", "bundle"));
        // The entry is named after the last segment of its path, although the recipe builds an
        // object called "built".
        Assert.Equal("Crate", Assert.Single(pool.AllPool).ObjectName);
        Assert.True(pool.FindInPool<GameObject>("Props/Crate", out var found) && found != null);
    }

    [Fact]
    public void Template_unloads_start_at_most_one_full_unload_per_ten_seconds()
    {
        using var t = new TestWorld();
        var pool = NewPool();
        pool.RegisterInPool("Props/Crate", Template(t, "Props/Crate"), typeof(GameObject));
        pool.RegisterInPool("Props/Barrel", Template(t, "Props/Barrel"), typeof(GameObject));
        pool.RegisterInPool("Settings/Scramble", Assets.Load<TextAsset>("Settings/Scramble")!, typeof(TextAsset));
        t.Step(4);

        // Repeated "(Clone)" endings are ignored when the name is matched, so this releases the
        // "Crate" entry.
        pool.UnloadObject("Crate (Clone) (Clone)");
        float after = pool.lastUnloadTime;
        // The field holds the time before which no further full unload starts, ten seconds ahead
        // of now, and not the moment of the unload itself.
        Assert.Equal(Time.time + 10f, after);
        t.Step(4);
        // The barrel is a template too, but it goes within the ten seconds: its entry leaves the
        // pool and the time stays where it was.
        pool.UnloadObject("Barrel");
        Assert.Equal(after, pool.lastUnloadTime);
        pool.UnloadObject("Scramble");
        // A name that matches no entry is accepted without an exception. By now all three
        // registered entries have gone.
        pool.UnloadObject("Unknown");
        Assert.Empty(pool.AllPool);
        Assert.Equal(after, pool.lastUnloadTime);
    }

    [Fact]
    public void Clearing_keeps_only_the_templates_always_in_the_pool()
    {
        using var t = new TestWorld();
        // No hash is given here; the pool works it out from ResourcePath, as the hash check
        // further down shows.
        var always = new ObjectInPool.GameObjectInPool { ResourcePath = "Rounds/ClearEndRound", gameObject = Template(t, "Rounds/ClearEndRound") };
        var pool = NewPool(always);
        pool.FindOrLoadInPool<TextAsset>("Settings/Scramble");
        // One entry is the template given at start-up, the other the text asset just loaded.
        Assert.Equal(2, pool.AllPool.Count);
        pool.ClearPool();
        var kept = Assert.Single(pool.AllPool);
        Assert.Equal("Rounds/ClearEndRound", kept.ResourcePath);
        Assert.Equal(ObjInPool.HashOf("Rounds/ClearEndRound"), always.hash);
        Assert.Same(always.gameObject, pool.FindOrLoadInPool<GameObject>("Rounds/ClearEndRound"));
    }

    [Fact]
    public void A_second_pool_removes_itself()
    {
        using var t = new TestWorld();
        var first = NewPool();
        var second = NewPool();
        // The removal is looked at after a frame. The variable still holds a reference then, but a
        // destroyed object converts to false.
        t.Step();
        Assert.Same(first, ObjectInPool.instance);
        Assert.False(second);
        Assert.Same(first.FindOrLoadInPool<TextAsset>("Settings/Scramble"), ObjectInPool.findOrLoadInPool<TextAsset>("Settings/Scramble"));
    }

    [Fact]
    public void Bundles_report_complete_at_once()
    {
        float progress = 0;
        bool ended = false;
        // Both callbacks have to run before the call returns, since no frame is stepped before the
        // checks.
        ObjectInPool.PreloadBundle(["menu"], () => ended = true, p => progress = p);
        Assert.True(ended);
        Assert.Equal(1f, progress);
    }

    [Fact]
    public void The_game_mode_catalogue_is_initialised_on_first_read()
    {
        using var t = new TestWorld();
        var pool = NewPool();
        // Reading the catalogue before one is assigned gives null, and that read does not stop a
        // later one from finding it.
        Assert.Null(ObjectInPool.GamemodesDB);
        pool.gamemodesDB = new GamemodesDB { AllGamemodes = [new GamemodeDB()] };
        Assert.Same(pool.gamemodesDB, ObjectInPool.GamemodesDB);
        Assert.True(ObjectInPool.GamemodesInited);
    }
}

public class AppearanceCatalogueTests
{
    [Theory]
    [InlineData(AppearanceType.MainWeapon, ItemCategory.PrimaryWeapon)]
    [InlineData(AppearanceType.Hat, ItemCategory.Hat)]
    [InlineData(AppearanceType.Trail, ItemCategory.Trail)]
    [InlineData(AppearanceType.GolfBall, ItemCategory.None)]
    public void Each_catalogue_is_a_copy_loaded_once_per_world(AppearanceType type, ItemCategory category)
    {
        using var t = new TestWorld();
        var db = ObjectInPool.FindAppearance(type);
        Assert.NotNull(db);
        Assert.Same(db, ObjectInPool.FindAppearance(type));
        Assert.Equal((type, category), (db!.Type, db.Category));
        // Writes to the returned catalogue and then loads the asset afresh: had the lookup
        // returned the asset itself, the change would show there.
        db.Bundle = "changed";
        Assert.NotEqual("changed", Assets.Load<AppearanceDB>(type + "_DB")!.Bundle);
        // The second world opens while the first is still undisposed, so the cached copy has to
        // follow the current world and not wait for a disposal.
        using var other = new TestWorld();
        Assert.NotSame(db, ObjectInPool.FindAppearance(type));
    }

    [Fact]
    public void A_type_without_a_catalogue_has_none()
    {
        using var t = new TestWorld();
        Assert.Null(ObjectInPool.FindAppearance(AppearanceType.None));
    }

    [Theory]
    [InlineData("AMM", "Weapons/AMM", true)]
    [InlineData("Unknown", "Unknown", false)]
    public void Saved_names_convert_to_spawn_objects(string saved, string spawn, bool known)
    {
        // One row is enough for both cases: "AMM" finds it and gives its SpawnObject, while
        // "Unknown" finds none, comes back unchanged and leaves the row null.
        var db = new AppearanceDB { DB = [new MenuWeaponInfo { SaveName = "AMM", SpawnObject = "Weapons/AMM" }] };
        Assert.Equal(spawn, db.ConvertSavedNameToSpawnObject(saved));
        Assert.Equal(known, db.Find(out var row, saved));
        Assert.Equal(known, row != null);
    }
}
