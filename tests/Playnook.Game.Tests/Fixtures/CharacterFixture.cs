/*
 * Builds characters, clothing and the character bar for tests that do without a real scene. Each
 * builder makes its objects not live, adds components and default values, lets the caller's
 * configure action change them, and only then brings them live in the play fixture's world.
 * Anything a component needs when it goes live must therefore be set before that last step.
 * Clothes and characters fit together by tag and by garment index.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Game.Tests.Fixtures;

/// <summary>Characters, clothes and a character bar built in code on top of a play fixture.</summary>
public static class CharacterFixture
{
    /// <summary>A character with its feet at (x, y): a body box, outfit and shoe variants and two hands with a snap point each.</summary>
    public static CharacterManager Character(this PlayFixture play, string name, float x, float y, int dress = 0, int shoes = 0,
        Transform? parent = null, Action<CharacterManager>? configure = null)
    {
        var world = play.World;
        var o = world.CreateObject(name, parent, live: false);
        o.Tag = "Character";
        o.Transform.Position = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = PlayFixture.TestSprite(name, 1, 2);
        r.SortingOrder = 50;
        o.AddComponent<BoxCollider2D>();
        var c = o.AddComponent<CharacterManager>();
        // The clip names contain the character's name, so that two characters' voices can be told
        // apart.
        c.CharacterVoices = [new AudioClip($"sounds/{name}-1.wav", 0.3f), new AudioClip($"sounds/{name}-2.wav", 0.3f), new AudioClip($"sounds/{name}-3.wav", 0.3f)];
        // Garment indexes match positions in these arrays: 0 to 3 for outfits, 0 to 2 for shoes.
        c.arrayOfDress = Variants(world, o, "Dress", 4, dress);
        c.arrayOfShoes = Variants(world, o, "Shoes", 3, shoes);
        c.AutoGetParts = true;
        // Mirrored hands, 0.6 to either side of the character's origin and 0.2 above it.
        foreach (var (hand, hx) in new[] { ("PlacingObjectForLeftHand", -0.6f), ("PlacingObjectForRightHand", 0.6f) })
        {
            var h = world.CreateObject(hand, o.Transform, live: false);
            h.Transform.LocalPosition = new Vector3(hx, 0.2f, 0);
            var box = h.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.4f, 0.4f);
            box.IsTrigger = true;
            // No points are assigned here; the child created below has to be in place before the
            // character goes live.
            h.AddComponent<PlacingObjectData>().isAutoGet = true;
            world.CreateObject("Point", h.Transform, live: false);
        }
        // Runs after all defaults, so the caller can replace any of them, and before going live,
        // so the components start with the changed values.
        configure?.Invoke(c);
        world.GoLive(o);
        return c;
    }

    /// <summary>
    /// Makes the variants as children of the owner with just one switched on: active 2 of 4 shows
    /// only the third. An index outside the range leaves them all off.
    /// </summary>
    static SceneObject[] Variants(World world, SceneObject owner, string kind, int count, int active)
    {
        var variants = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            variants[i] = world.CreateObject(kind + i, owner.Transform, live: false);
            variants[i].SetActive(i == active);
        }
        return variants;
    }

    /// <summary>A clothing item tagged "Dress" or "Shoes" holding a garment index, with folded and unfolded looks per index.</summary>
    public static ClothAttacherObjects Cloth(this PlayFixture play, string tag, int index, float x, float y, Action<ClothAttacherObjects>? configure = null)
    {
        var o = play.World.CreateObject(tag + "Item", live: false);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        var cloth = o.AddComponent<ClothAttacherObjects>();
        // Both looks have four entries under the same index, so an index outside 0 to 3 throws
        // when the sprite is chosen below.
        cloth.arrayOfFoldedTextures = Enumerable.Range(0, 4).Select(i => PlayFixture.TestSprite($"{tag}-folded-{i}", 1, 0.5f)).ToArray();
        cloth.arrayofUnFoldedTexture = Enumerable.Range(0, 4).Select(i => PlayFixture.TestSprite($"{tag}-unfolded-{i}", 1.2f, 1.5f)).ToArray();
        // The item starts folded, showing the look of the garment it holds.
        r.Sprite = cloth.arrayOfFoldedTextures[index];
        r.SortingOrder = 30;
        o.AddComponent<BoxCollider2D>();
        cloth.currentIndexHolding = index;
        // The same tag that the character builder sets, which is how the item knows its target.
        cloth.targetObjectTag = "Character";
        configure?.Invoke(cloth);
        play.World.GoLive(o);
        return cloth;
    }

    /// <summary>A bar 30 units wide and 1.5 tall with evenly spaced standing points, children of the camera.</summary>
    public static CharacterBarController Bar(this PlayFixture play, int slots, Action<CharacterBarController>? configure = null)
    {
        var world = play.World;
        var o = world.CreateObject("CharacterBar", play.Camera.Transform, live: false);
        o.Transform.LocalPosition = new Vector3(0, 0, 10);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = PlayFixture.TestSprite("bar", 30, 1.5f);
        var bar = o.AddComponent<CharacterBarController>();
        var points = new Transform[slots];
        for (var i = 0; i < slots; i++)
        {
            points[i] = world.CreateObject("Slot" + i, o.Transform, live: false).Transform;
            // Slots start at -6 and are 2.5 apart: -6, -3.5, -1 and so on, a little below the
            // bar's middle.
            points[i].LocalPosition = new Vector3(-6 + i * 2.5f, -0.6f, 0);
        }
        bar.arrayOfStandingPoints = points;
        // The button lives under a canvas of its own and not under the bar, so the canvas has to
        // be brought live separately.
        var canvas = world.CreateObject("Canvas", live: false);
        canvas.AddComponent<Canvas>();
        var button = world.CreateObject("BarButton", canvas.Transform, live: false);
        button.AddComponent<UiRect>().SizeDelta = new Vector2(80, 80);
        button.AddComponent<UiButton>();
        bar.characterPanelTransform = button.Transform;
        configure?.Invoke(bar);
        // Goes live before the bar, so the button that the bar refers to is ready when the bar
        // starts.
        world.GoLive(canvas);
        world.GoLive(o);
        return bar;
    }
}
