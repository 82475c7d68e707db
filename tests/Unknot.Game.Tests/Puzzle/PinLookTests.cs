/*
 * Checks how the pin skin chosen in the user data becomes what a pin shows: a mesh name from the
 * skin table, or a model loaded by path and hung under the pin's head. Start selects the skin
 * before the level is built; later changes set PinUsing, fire "update_plugin_rope" and step the
 * world, because a first model load calls back on a later frame. The tests then read the head's
 * own renderer and look for a PointPinSub below it, the mark of a model.
 */
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>Skin lookups and pin models: meshes from the skin table, models loaded by name, their cache and failures.</summary>
public class PinLookTests
{
    /// <summary>
    /// The skin is unlocked and selected before StartGame, so the board is built with it and needs
    /// no update event. The caller owns the harness and must dispose it.
    /// </summary>
    private static GameHarness Start(SkinElementType pin, string level = Fixtures.Apart)
    {
        var h = new GameHarness(5);
        h.Data.UnlockItemSkin(CategorySkinType.Regular, pin);
        h.Data.UserGameData!.PinUsing = pin;
        h.AddLevel(level, 5);
        h.StartGame();
        return h;
    }

    private static PointPin Head(PointRope end) => end.pointPlugin!.GetComponent<PointPin>()!;

    [Fact]
    public void EveryPinSkinHasAMeshOrAModelNamedAfterIt()
    {
        using var h = new GameHarness();
        var looks = BoardLooks.Load();
        Assert.NotEmpty(looks.pinModels);
        // Steps through the numeric enum values with both ends included; a pin skin placed outside
        // this range would go unchecked.
        for (var t = SkinElementType.PinNormal; t <= SkinElementType.PinTest16; t++)
        {
            // A null mesh is the sign that the skin needs a model, so the checks below apply to
            // those skins alone.
            if (h.GPm.GetMeshPin(t) != null) continue;
            var model = Resources.Load(PinModels.PathOf(t.ToString()));
            Assert.True(EngineObject.IsAlive(model), t + " has neither a mesh nor a model");
            Assert.NotNull(model.GetComponent<PointPinSub>());
            Assert.Equal(t.ToString(), model.GetComponent<MeshRenderer>()!.MeshName);
        }
    }

    [Fact]
    public void SkinLookupsFallBackForRopesAndBackgroundsButNotForPins()
    {
        using var h = new GameHarness();
        var gpm = h.GPm;
        // The two entries are taken out to force a miss; BackTest2 stays in and shows that a
        // present entry is returned as it is.
        gpm.backsDictionary.Remove(SkinElementType.BackTest4);
        gpm.ropesDictionary.Remove(SkinElementType.RopeTest4);
        Assert.Same(gpm.backsDictionary[SkinElementType.BackNormal], gpm.GetMaterialBackground(SkinElementType.BackTest4));
        Assert.Same(gpm.backsDictionary[SkinElementType.BackTest2], gpm.GetMaterialBackground(SkinElementType.BackTest2));
        Assert.Same(gpm.ropesDictionary[SkinElementType.RopeNormal], gpm.GetMaterialRope(SkinElementType.RopeTest4));
        // Null here, not PinNormal's mesh: a fallback would hide that this skin has to be loaded
        // as a model.
        Assert.Null(gpm.GetMeshPin(SkinElementType.PinTest9));
        Assert.Equal("Pin_Ball", gpm.GetMeshPin(SkinElementType.PinTest1));
    }

    [Fact]
    public void AModelIsLoadedOnceAndTheSecondRequestIsServedAtOnce()
    {
        using var h = new GameHarness();
        var path = PinModels.PathOf("PinTest9");
        GameObject? first = null;
        var calls = 0;
        h.GPm.LoadTemplateAsync(path, t => { first = t; calls++; });
        Assert.Equal(0, calls); // the first load takes a frame
        h.Step();
        Assert.Equal(1, calls);
        Assert.NotNull(first);

        GameObject? second = null;
        h.GPm.LoadTemplateAsync(path, t => second = t);
        // No step lies between request and check, so this holds only if the callback ran inside
        // the call itself, with the object kept from the first load.
        Assert.Same(first, second);
    }

    [Fact]
    public void APinWithAModelSkinShowsTheModelInItsOwnColour()
    {
        using var h = Start(SkinElementType.PinTest8);
        var head = Head(h.PinAt(0, 0)!);
        h.Step(3);
        // The head's own renderer must be off, or its mesh would be drawn together with the model.
        // It still carries the rope's material, which the model shares below.
        Assert.False(head.meshRenderer!.Enabled);
        var sub = head.GetComponentInChildren<PointPinSub>();
        Assert.NotNull(sub);
        Assert.Same(head.Transform, sub.Transform.Parent);
        Assert.Equal("PinTest8", sub.meshRenderer!.MeshName);
        Assert.Same(h.GPm.RopePluginMaterials[0], head.meshRenderer.SharedMaterial);
        Assert.Same(head.meshRenderer.SharedMaterial, sub.meshRenderer.SharedMaterial);

        // Back to a mesh skin: the model goes and the mesh shows.
        h.Data.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.PinTest2);
        h.Data.UserGameData!.PinUsing = SkinElementType.PinTest2;
        // Pins already on the board take up the changed PinUsing after this event.
        Events.Fire("update_plugin_rope");
        h.Step();
        Assert.True(head.meshRenderer.Enabled);
        Assert.Equal("Pin_Cone", head.meshRenderer.MeshName);
        Assert.Null(head.GetComponentInChildren<PointPinSub>());
    }

    [Fact]
    public void AMissingModelIsLoggedWithItsPathAndLeavesThePinHidden()
    {
        using var h = Start(SkinElementType.PinNormal);
        // Without its table entry PinTest3 is treated as a model skin, and no model exists at its
        // path, so the load fails.
        h.GPm.pinsDictionary.Remove(SkinElementType.PinTest3);
        var head = Head(h.PinAt(0, 0)!);
        int Errors() => h.World.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Pins/PinTest3", StringComparison.Ordinal));

        h.Data.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.PinTest3);
        h.Data.UserGameData!.PinUsing = SkinElementType.PinTest3;
        Events.Fire("update_plugin_rope");
        h.Step(2);
        var pins = EngineObject.FindObjectsOfType<PointPin>().Count;
        // The expected number comes from the live pins: with four of them the log holds 4 errors
        // here and 8 after the second event. A cached failure would leave it at 4.
        Assert.Equal(pins, Errors()); // once per pin that asked
        Assert.False(head.meshRenderer!.Enabled);
        Assert.Null(head.GetComponentInChildren<PointPinSub>());

        // Nothing was cached for the path: asking again tries again.
        Events.Fire("update_plugin_rope");
        h.Step(2);
        Assert.Equal(2 * pins, Errors());
    }

    [Fact]
    public void ALockedPinKeepsTheLockMeshWhateverTheSkin()
    {
        // The replacement must match the fixture's text to the space; otherwise Replace changes
        // nothing and the pin starts unlocked. Just the start at (0, 0) gets the lock.
        using var h = Start(SkinElementType.PinTest8, Fixtures.Apart.Replace("\"starts\": [{ \"at\": [0, 0] }]", "\"starts\": [{ \"at\": [0, 0], \"lock\": true }]", StringComparison.Ordinal));
        var head = Head(h.PinAt(0, 0)!);
        h.Step(3);
        Assert.True(head.meshRenderer!.Enabled);
        Assert.Equal(h.GPm.meshPluginLock, head.meshRenderer.MeshName);
        // PinTest8 above is a model skin and PinTest2 a mesh skin, so the lock is tried against
        // both ways of changing a pin's look.
        h.Data.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.PinTest2);
        h.Data.UserGameData!.PinUsing = SkinElementType.PinTest2;
        Events.Fire("update_plugin_rope");
        h.Step();
        Assert.Equal(h.GPm.meshPluginLock, head.meshRenderer.MeshName);
        Assert.Null(head.GetComponentInChildren<PointPinSub>());
    }

    [Fact]
    public void APinThatLeavesWhileItsModelLoadsLeavesNoModelBehind()
    {
        using var h = Start(SkinElementType.PinNormal);
        var head = Head(h.PinAt(0, 0)!);
        h.GPm.LoadPin("PinTest12", head.Transform, head.meshRenderer!.Material);
        // The rope goes after the request and before any step, so the load completes when the head
        // it was meant for is gone. The board uses PinNormal, a mesh skin, so a PointPinSub found
        // afterwards could come only from this request.
        EngineObject.Destroy(h.PinAt(0, 0)!.GetComponentInParent<TangleRopeBase>()!.GameObject);
        h.Step(3);
        Assert.Empty(EngineObject.FindObjectsOfType<PointPinSub>());
    }
}
