namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>Something drawn inside the 3D view besides the meshes, with the view's matrices and depth buffer in place.</summary>
internal interface ISceneLayer
{
    /// <summary>After the opaque and cut-out meshes; depth writes are on.</summary>
    void DrawAfterOpaque(in ViewState view);

    /// <summary>With the see-through meshes; depth writes are off.</summary>
    void DrawTransparent(in ViewState view);
}
