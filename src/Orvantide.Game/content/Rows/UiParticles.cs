using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// Draws the particles of a <see cref="ParticleBurst"/> on the interface: a small pool of images
/// placed on the live particles after every frame (an interface object's world position is its
/// point on the canvas, so the burst moves in canvas units).
/// </summary>
public sealed class UiParticles : Component
{
    private readonly List<Image> _pool = new();

    /// <summary>The sprite of every particle.</summary>
    public string Sprite { get; set; } = "circle";

    protected override void OnCreated()
    {
        var burst = GetComponent<ParticleBurst>();
        int count = burst?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var o = SceneObject.CreateUiObject("Particle" + i, new Vector2(1, 1));
            var image = o.AddComponent<Image>();
            image.Sprite = Sprite;
            image.RaycastTarget = false;
            o.SetActive(false);
            _pool.Add(image);
        }
    }

    protected override void OnAfterFrame()
    {
        var burst = GetComponent<ParticleBurst>();
        var particles = burst == null ? ReadOnlySpan<Particle>.Empty : burst.Particles;
        for (int i = 0; i < _pool.Count; i++)
        {
            var image = _pool[i];
            if (i >= particles.Length) { if (image.SceneObject.ActiveSelf) image.SceneObject.SetActive(false); continue; }
            var p = particles[i];
            image.SceneObject.SetActive(true);
            image.SceneObject.Position = p.Position;
            image.RectTransform.SizeDelta = new Vector2(p.Size, p.Size);
            image.Color = p.Color;
        }
    }
}
