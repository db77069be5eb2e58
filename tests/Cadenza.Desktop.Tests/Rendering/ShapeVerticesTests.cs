using Cadenza.Desktop.Rendering;
using Cadenza.Engine;

namespace Cadenza.Desktop.Tests.Rendering;

/// <summary>A shape's cut survives its trip through a vertex's z as the shape shader reads it back.</summary>
public sealed class ShapeVerticesTests
{
    [Theory]
    [InlineData(ImageShape.RoundedRectangle, ImageFill.None, 0.3f)]
    [InlineData(ImageShape.Circle, ImageFill.None, 0f)]
    [InlineData(ImageShape.Ring, ImageFill.Radial, 0.625f)]
    [InlineData(ImageShape.Ring, ImageFill.Radial, 1f)]
    [InlineData(ImageShape.Ring, ImageFill.Radial, 0f)]
    [InlineData(ImageShape.Rectangle, ImageFill.Horizontal, 0.25f)]
    [InlineData(ImageShape.Circle, ImageFill.Horizontal, 0.999f)]
    public void The_outline_fill_and_amount_come_back_as_they_went(ImageShape shape, ImageFill fill, float amount)
    {
        float z = ShapeVertices.Pack(new ShapeStyle(shape, 12f, fill, amount));

        var (outline, method, shown) = ShapeVertices.Unpack(z);

        Assert.True(z >= 2f, "a cut shape must not read as a plain picture");
        Assert.Equal((shape, fill), (outline, method));
        Assert.Equal(fill == ImageFill.None ? 1f : amount, shown, 0.001f);
    }

    [Theory]
    [InlineData(ImageFill.None, 0.4f)]
    [InlineData(ImageFill.Horizontal, 1f)]
    public void A_rectangle_shown_whole_is_a_plain_picture_in_Raylibs_own_depth_range(ImageFill fill, float amount)
    {
        var style = new ShapeStyle(ImageShape.Rectangle, 0f, fill, amount);

        Assert.True(ShapeVertices.IsPlain(style));
        Assert.Equal(0f, ShapeVertices.Pack(style));
    }
}
