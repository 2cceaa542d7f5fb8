/*
 * Covers looking up registered assets by path and by folder, the errors for a bad lookup, and the
 * pixel count a texture insists on.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Assets;

public class AssetRegistryTests
{
    /// <summary>
    /// The smallest valid sprite; its name is what tells it apart in the results.
    /// </summary>
    private static Sprite Dot(string name) => Sprite.Create(new Texture(name, 1, 1, new[] { Color.White }));

    [Fact]
    public void Load_by_path_and_load_all_under_a_folder_in_registration_order()
    {
        var assets = new AssetRegistry();
        assets.Register("Thumb/Ball/2", Dot("b2"));
        assets.Register("Thumb/Ball/1", Dot("b1"));
        assets.Register("Thumb/Theme/1", Dot("t1"));
        // Shares the letters `Thumb/Ball` but lies outside that folder, so a plain prefix match
        // would wrongly return it.
        assets.Register("Thumb/Ballistic", Dot("not-in-folder"));

        Assert.Equal("b1", assets.Load<Sprite>("Thumb/Ball/1").name);
        // `b2` was registered first and must come first: the order is not alphabetical. A trailing
        // slash changes nothing.
        Assert.Equal(new[] { "b2", "b1" }, assets.LoadAll<Sprite>("Thumb/Ball/").Select(s => s.name));
        Assert.Equal(new[] { "b2", "b1" }, assets.LoadAll<Sprite>("Thumb/Ball").Select(s => s.name));
    }

    [Fact]
    public void A_missing_path_or_wrong_type_fails_loudly()
    {
        var assets = new AssetRegistry();
        assets.Register("Sounds/Click", new AudioClip("Click", new float[10]));
        // The message must name the missing path, or for a wrong type the type actually stored.
        Assert.Contains("Boundary/1/background", Assert.Throws<KeyNotFoundException>(() => assets.Load<Sprite>("Boundary/1/background")).Message);
        Assert.Contains("AudioClip", Assert.Throws<KeyNotFoundException>(() => assets.Load<Sprite>("Sounds/Click")).Message);
    }

    [Fact]
    public void Texture_rejects_pixel_arrays_of_the_wrong_size()
    {
        // A 2x2 texture needs four pixels and gets three.
        Assert.Throws<ArgumentException>(() => new Texture("bad", 2, 2, new Color[3]));
    }
}
