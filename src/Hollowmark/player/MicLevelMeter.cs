using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Player;

/// <summary>
/// A bar that shows the microphone's level: whoever samples the microphone raises
/// <see cref="sampledLevel"/>, and the bar eases toward it each frame and the sample is spent.
/// </summary>
public sealed class MicLevelMeter : Behaviour
{
    const float Ease = 25f;

    public Image? fillImage;
    public float sampledLevel;

    public override void Update()
    {
        if (fillImage != null) fillImage.fillAmount = Mathx.EaseToward(fillImage.fillAmount, sampledLevel, Ease, Time.deltaTime);
        sampledLevel = 0f;
    }
}
