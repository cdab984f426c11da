using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>A ring that widens from nothing: its scale grows by <see cref="MAX_SCALE"/> every <see cref="LIFE_TIME"/> seconds.</summary>
public sealed class EffItemSong : Behaviour
{
    /// <summary>Seconds to grow to <see cref="MAX_SCALE"/>; 0 or less shows the ring at once at that size.</summary>
    public float LIFE_TIME = 1f;

    public float MAX_SCALE = 1f;

    /// <summary>Seconds of game time the ring has grown; it only ever rises.</summary>
    public float life;

    public float scale;

    protected override void Start()
    {
        if (GameObject.GetComponent<Image>() is { } image)
        {
            // Without a growing time there is no fade to start from: the ring shows fully.
            float opacity = LIFE_TIME > 0f ? 1f - (life / LIFE_TIME) : 1f;
            image.Color = image.Color.WithAlpha(opacity);
        }
    }

    protected override void Update()
    {
        life += Time.DeltaTime;
        scale = LIFE_TIME > 0f ? life * MAX_SCALE / LIFE_TIME : MAX_SCALE;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 0f);
    }
}
