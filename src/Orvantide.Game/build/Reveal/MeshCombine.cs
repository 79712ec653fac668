using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// A development aid: while the C key is held, merges the meshes of this object and of its shown
/// descendants into one mesh on this object (how a segment's baked model is made from its pieces),
/// and hides the objects the meshes came from.
/// </summary>
public class MeshCombine : Component
{
    protected override void OnFrame()
    {
        if (Runtime.Input.KeyHeld(Key.C)) CombineMeshes();
    }

    /// <summary>
    /// Gathers every mesh of this object and of its shown descendants, hides their objects, gives
    /// this object a new mesh holding all of them and shows this object again. Each mesh is placed
    /// by its object's transform relative to this object, so the merged model stays where its parts
    /// were wherever this object stands (and merging again changes nothing).
    /// </summary>
    public void CombineMeshes()
    {
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        Matrix4x4.Invert(SceneObject.WorldMatrix, out var worldToThis);

        var parts = new List<(Mesh mesh, Matrix4x4 matrix)>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh != null) parts.Add((renderer.Mesh, renderer.WorldMatrix * worldToThis));
            renderer.SceneObject.SetActive(false);
        }

        var own = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        own.Mesh = Merge(parts);
        SceneObject.SetActive(true);
    }

    /// <summary>One mesh holding every part, each moved by its matrix (row vectors: v · M).</summary>
    public static Mesh Merge(IEnumerable<(Mesh mesh, Matrix4x4 matrix)> parts)
    {
        var merged = new Mesh { Name = "Combined" };
        foreach (var (mesh, matrix) in parts)
        {
            int offset = merged.Positions.Count;
            for (int i = 0; i < mesh.Positions.Count; i++)
                merged.Positions.Add(Vector3.Transform(mesh.Positions[i], matrix));
            for (int i = 0; i < mesh.Normals.Count; i++)
            {
                var n = Vector3.TransformNormal(mesh.Normals[i], matrix);
                merged.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n);
            }
            // Keep the lists parallel when a part has no normals or colours of its own.
            for (int i = mesh.Normals.Count; i < mesh.Positions.Count; i++) merged.Normals.Add(Vector3.Zero);
            for (int i = 0; i < mesh.Positions.Count; i++)
                merged.Colors.Add(i < mesh.Colors.Count ? mesh.Colors[i] : Color32.White);
            foreach (var index in mesh.Indices) merged.Indices.Add(index + offset);
        }
        merged.MarkChanged();
        return merged;
    }
}
