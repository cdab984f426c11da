using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.PlayUI;

/// <summary>
/// Paper pieces that drift down over the celebration, swaying and turning, and start again at the top once
/// they have fallen out of it. The pieces are the children; each keeps its own speed, drawn when it is shown
/// from its own numbers, so a celebration never changes the game's random draws.
/// </summary>
public sealed class Confetti : Behaviour
{
    public float fallSpeed = 420f;
    public float sway = 60f;

    private readonly RandomSource draws = new(11);
    private float[] speeds = [];
    private float[] phases = [];
    private float[] spins = [];
    private float[] homes = [];

    protected override void OnEnable()
    {
        int n = Transform.ChildCount;
        speeds = new float[n];
        phases = new float[n];
        spins = new float[n];
        homes = new float[n];
        var area = ((RectTransform)Transform).SizeDelta;
        for (int i = 0; i < n; i++)
        {
            var piece = (RectTransform)Transform.GetChild(i);
            speeds[i] = fallSpeed * draws.Range(0.6f, 1.3f);
            phases[i] = draws.Range(0f, MathF.Tau);
            spins[i] = draws.Range(-240f, 240f);
            homes[i] = draws.Range(-area.X * 0.5f, area.X * 0.5f);
            piece.AnchoredPosition = new Vector2(homes[i], draws.Range(0f, area.Y * 1.2f) - (area.Y * 0.1f));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var area = ((RectTransform)Transform).SizeDelta;
        for (int i = 0; i < speeds.Length && i < Transform.ChildCount; i++)
        {
            var piece = (RectTransform)Transform.GetChild(i);
            phases[i] += dt * 2.5f;
            float y = piece.AnchoredPosition.Y - (speeds[i] * dt);
            if (y < -area.Y * 0.55f)
            {
                y += area.Y * 1.1f;
            }

            piece.AnchoredPosition = new Vector2(homes[i] + (MathF.Sin(phases[i]) * sway), y);
            piece.Rotate(new Vector3(0f, 0f, spins[i] * dt), Space.Self);
        }
    }
}
