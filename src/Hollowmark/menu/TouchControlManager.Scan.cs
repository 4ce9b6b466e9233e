/*
 * Turns the scan button's icon through one circle in a routine that advances once a frame.
 * ScanAnime finds the icon among the button's children by name and starts Spin; with no such child
 * it does nothing. Both share spinningIcon, set before the routine starts and cleared at its end,
 * as the busy flag.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
    public const string ScanIconName = "scanIcon";
    public const float ScanSpinSeconds = 1.3f;

    Image? spinningIcon;

    /// <summary>Spins the scan button's icon one full turn; a tap while it spins adds nothing.</summary>
    public void ScanAnime()
    {
        if (spinningIcon is not null) return;
        var t = scanBtn.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.name == ScanIconName && t.GetChild(i).gameObject.GetComponent<Image>() is { } icon)
            {
                spinningIcon = icon;
                StartRoutine(Spin(icon));
                return;
            }
    }

    /// <summary>Whether the scan icon is turning now.</summary>
    public bool scanSpinning => spinningIcon is not null;

    IEnumerator<Wait> Spin(Image icon)
    {
        icon.overrideSprite = scanAnimeSprite;
        for (float elapsed = 0f; elapsed < ScanSpinSeconds; elapsed += Time.deltaTime)
        {
            float angle = elapsed / ScanSpinSeconds * MathF.Tau;
            icon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            yield return Wait.Frame;
        }
        // The last angle drawn falls short of a full turn, so the rotation is reset exactly.
        icon.overrideSprite = null;
        icon.transform.localRotation = Quaternion.Identity;
        spinningIcon = null;
    }
}
