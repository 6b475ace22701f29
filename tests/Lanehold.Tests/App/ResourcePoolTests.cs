/*
 * Checks the asset cache in ResManager and the object pool in ObjPool. The constructor registers
 * one template and one picture, so any other path counts as missing. The cache tests use a fresh
 * ResManager each, while the pool tests go through the shared ObjPool.instance and look into its
 * queueUnused and listUsed to see where an object went. An object moves from GetObj (used) to
 * Recycle (unused) and back, and the tests cover what happens when it is destroyed along the way.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class ResourcePoolTests : AppTestBase
{
    private const string TemplatePath = "test/app/crate";

    public ResourcePoolTests()
    {
        Resources.RegisterTemplate(TemplatePath, () => GameObject.CreateTemplate("crate"));
        // Answers only for this exact path and for Sprite; null for everything else is what makes
        // "nothing_here" a missing asset.
        Provide((path, type) => path == "game/initRes/img/coin" && type == typeof(Sprite) ? new Sprite("coin", 10, 10) : null);
    }

    [Fact]
    public void A_path_cached_as_a_template_gives_null_as_a_picture_and_stays_cached()
    {
        var res = new ResManager();
        var template = res.getResWithPath<GameObject>(TemplatePath);
        Assert.NotNull(template);

        // The path is already cached as a GameObject, so the Sprite request finds an entry of the
        // wrong type. It must give null without replacing the entry, and without the not-found
        // log, since the asset exists.
        Assert.Null(res.getResWithPath<Sprite>(TemplatePath));
        Assert.Same(template, res.getResWithPath<GameObject>(TemplatePath));
        Assert.False(Logged("没找到资源"));
    }

    [Fact]
    public void A_missing_asset_is_not_cached_and_logs_on_every_request()
    {
        var res = new ResManager();
        Assert.Null(res.getGameSpriteRes("nothing_here"));
        Assert.Null(res.getGameSpriteRes("nothing_here"));

        // Two requests, two log lines: a failed lookup is not remembered, so an asset that turns
        // up later can still be found.
        Assert.Equal(2, LoggedCount("没找到资源game/initRes/img/nothing_here"));
        Assert.Empty(res.cacheDic);
    }

    [Fact]
    public void Loaders_build_their_paths_from_the_folder_parts_and_clearAllRes_empties_the_cache()
    {
        var res = new ResManager();
        var coin = res.getGameSpriteRes("coin");
        Assert.NotNull(coin);
        // The cache key is the full path, not the short name that was passed in.
        Assert.True(res.cacheDic.ContainsKey("game/initRes/img/coin"));

        res.clearAllRes();
        Assert.Empty(res.cacheDic);
    }

    [Theory]
    [InlineData(false, "game/initRes/")]
    [InlineData(true, "common/initRes/")]
    public void A_sound_is_looked_for_under_the_folders_in_force_however_often_it_is_asked_for(bool common, string root)
    {
        var res = new ResManager();
        AudioClip? Ask() => common ? res.getCommonAudioClipRes("roar") : res.getGameAudioClipRes("roar");
        Assert.Null(Ask());
        Assert.Null(Ask());
        Assert.Equal(2, LoggedCount("没找到资源" + root + "sound/roar"));
        // The folder is read on each request, so a change takes effect at once. The value carries
        // its own trailing slash: "sfx/" and "roar" give "sfx/roar" under the root.
        res.soundDir = "sfx/";
        Assert.Null(Ask());
        Assert.Equal(1, LoggedCount("没找到资源" + root + "sfx/roar"));
    }

    private static Transform Parent(string name = "parent") => new GameObject(name).transform;

    [Fact]
    public void Recycling_the_same_object_twice_queues_it_once()
    {
        var pool = ObjPool.instance;
        var obj = pool.GetObj(TemplatePath, Parent(), false)!;

        pool.Recycle(TemplatePath, obj);
        pool.Recycle(TemplatePath, obj);

        var item = pool.DicObjPool[TemplatePath];
        Assert.Single(item.queueUnused);
        Assert.Empty(item.listUsed);
        Assert.False(obj.activeSelf);
        // one reuse, then a fresh copy: the object was queued once, not twice
        var a = pool.GetObj(TemplatePath, null, false);
        var b = pool.GetObj(TemplatePath, null, false);
        Assert.Same(obj, a);
        Assert.NotSame(obj, b);
    }

    [Fact]
    public void A_queued_object_destroyed_by_its_scene_unloading_is_skipped_for_a_fresh_copy()
    {
        SceneManager.RegisterScene("PoolScene", _ => new GameObject("field"));
        SceneManager.LoadSceneNow("PoolScene");
        var pool = ObjPool.instance;
        var field = GameObject.Find("field")!.transform;
        var old = pool.GetObj(TemplatePath, field, false)!;
        // Leaves the object in the unused queue but still in PoolScene, so unloading that scene
        // destroys it while the pool holds a reference.
        pool.Recycle(TemplatePath, old);

        SceneManager.UnloadSceneAsync("PoolScene");
        Frames(2);
        // A destroyed engine object converts to false although the C# reference is not null, so a
        // plain null check would not notice it.
        Assert.False(old);

        var fresh = pool.GetObj(TemplatePath, Parent(), false);
        Assert.NotNull(fresh);
        Assert.True(fresh!.activeInHierarchy);
        // Only the fresh copy is listed as used; the destroyed one was dropped from the queue and
        // not handed out.
        Assert.Single(pool.DicObjPool[TemplatePath].listUsed);
    }

    [Fact]
    public void A_reused_object_goes_under_the_new_parent_keeping_its_local_place()
    {
        var pool = ObjPool.instance;
        var obj = pool.GetObj(TemplatePath, Parent("a"), false)!;
        obj.transform.localPosition = new Vector3(3, 4);
        pool.Recycle(TemplatePath, obj);
        var b = Parent("b");
        b.localPosition = new Vector3(100, 0);

        var again = pool.GetObj(TemplatePath, b, false)!;

        Assert.Same(b, again.transform.parent);
        // The local position survives the change of parent, so the object now stands at (103, 4)
        // in the world. Keeping the world position instead would have given a local x of 3 - 100 =
        // -97.
        Assert.Equal(new Vector3(3, 4), again.transform.localPosition);
        Assert.True(again.activeSelf);
    }

    [Fact]
    public void Destroyed_handed_out_objects_are_swept_once_the_list_reaches_256()
    {
        var pool = ObjPool.instance;
        var parent = Parent();
        // ToList makes all the objects before the loop below destroys any; a lazy sequence would
        // make and destroy them one by one.
        var handed = Enumerable.Range(0, ObjPool.UsedSweepSize).Select(_ => pool.GetObj(TemplatePath, parent, false)!).ToList();
        foreach (var o in handed) EngineObject.DestroyImmediate(o);

        // This request finds the used list at the sweep size with nothing but destroyed entries.
        // They are removed and the new object is added, which leaves one.
        pool.GetObj(TemplatePath, parent, false);

        Assert.Single(pool.DicObjPool[TemplatePath].listUsed);
    }

    [Fact]
    public void A_key_without_template_gives_null_with_an_error_every_time()
    {
        var pool = ObjPool.instance;
        Assert.Null(pool.GetObj("test/app/none", null, false));
        Assert.Null(pool.GetObj("test/app/none", null, false));
        Assert.Equal(2, LoggedCount("你想实例化到对象为空。 请检查路径！test/app/none"));
    }

    [Fact]
    public void RecycleTypeAll_takes_back_every_live_handed_out_object_and_clearPoolMap_forgets_everything()
    {
        var pool = ObjPool.instance;
        var template = GameObject.CreateTemplate("spark");
        // Hands the pool its template directly, so "spark" can be requested without being
        // registered in Resources.
        pool.addPrefabPool(template);
        var parent = Parent();
        var a = pool.GetObj("spark", parent, false)!;
        var b = pool.GetObj("spark", parent, false)!;
        // Destroyed while still listed as used: RecycleTypeAll has to drop it, not queue it for
        // reuse.
        EngineObject.DestroyImmediate(b);

        pool.RecycleTypeAll("spark");

        var item = pool.DicObjPool["spark"];
        Assert.Empty(item.listUsed);
        Assert.Equal(new[] { a }, item.queueUnused);
        Assert.False(a.activeSelf);

        pool.clearPoolMap();
        Assert.Empty(pool.DicObjPool);
        Assert.Empty(pool.prefabCacheDic);
        // Clearing the pool forgets its objects but does not destroy them.
        Assert.True(a);
    }
}
