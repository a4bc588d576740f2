using SkiaSharp;

namespace Tisko.Tools.ContentTool.Pictures;

/// <summary>One picture to make: where it goes under the resources folder, its size and how to draw it.</summary>
public sealed record PictureRecipe(string RelativePath, int Width, int Height, Action<SKCanvas> Draw);
