/*
 * Checks that ImageUtils.SetNativePivot copies a sprite's pivot onto the image's rect transform,
 * and leaves that pivot alone when the image has no sprite. Each test starts its own engine before
 * making scene objects and disposes of it on leaving.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Utils;

[Collection("Engine")]
public sealed class ImageUtilsTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    public void The_image_pivots_where_its_sprite_does(float x, float y)
    {
        using var engine = TestEngine.Create();
        var image = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        // The pivot is a fraction of the rect: on 64 by 32 pixels, (0.25, 1) is the point (16,
        // 32), but 0.25 and 1 must come back.
        image.Sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(x, y), pixelsPerUnit: 50f);

        ImageUtils.SetNativePivot(image);

        Assert.Equal(x, image.RectTransform.Pivot.X, 4);
        Assert.Equal(y, image.RectTransform.Pivot.Y, 4);
    }

    [Fact]
    public void Without_a_sprite_the_pivot_stays()
    {
        using var engine = TestEngine.Create();
        var image = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        image.RectTransform.Pivot = new Vector2(0.1f, 0.9f);

        ImageUtils.SetNativePivot(image);

        Assert.Equal(new Vector2(0.1f, 0.9f), image.RectTransform.Pivot);
    }
}
