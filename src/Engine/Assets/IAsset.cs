namespace Tisko.Engine;

/// <summary>
/// Marks a shared asset (picture, audio clip, data asset): copies of templates keep pointing at the
/// same asset, and data assets refer to assets by their catalog key. Data assets read from JSON are
/// not themselves <see cref="IAsset"/>: they are read inline.
/// </summary>
public interface IAsset;
