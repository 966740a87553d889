namespace Wildscope.Engine;

/// <summary>
/// A cheaper stand-in for a renderer's mesh, drawn from <see cref="FromDistance"/> metres on (measured for a
/// 60° view: a camera zoomed in by a scope switches later). It shares the main mesh's sub-meshes, materials
/// and bounds. Neighbouring terrain chunks at different levels should hide their seams with skirts.
/// </summary>
public readonly record struct LodLevel(Mesh Mesh, float FromDistance);
