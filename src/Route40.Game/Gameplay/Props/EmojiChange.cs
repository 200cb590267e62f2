using Route40.Engine;

namespace Route40.Game.Gameplay.Props;

/// <summary>When enabled, puts a random face from its set on the emoji particle's material.</summary>
public class EmojiChange : Behaviour
{
    public Texture2D[] emojis = [];
    public Material? emojiParticle;

    protected override void OnEnable()
    {
        if (emojis.Length == 0 || emojiParticle is null) return;
        emojiParticle.MainTexture = emojis[Random.Shared.Next(emojis.Length)];
    }
}
