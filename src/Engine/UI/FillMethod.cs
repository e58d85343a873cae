namespace Kelpharbor.Engine.UI;

/// <summary>
/// How a filled image grows. Origins (<see cref="Image.FillOrigin"/>): horizontal 0 left, 1 right; vertical 0 bottom,
/// 1 top; radial 90 (the corner it turns about) 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180
/// (the edge it turns about) and radial 360 (where it starts) 0 bottom, 1 left, 2 top, 3 right for 180 and
/// 0 bottom, 1 right, 2 top, 3 left for 360.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
