using System.Numerics;
using Hollowmark.Level.Doors;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

// The code: drawn by the set-up, shown on the signs, used from the terminal and cooled down after.
public sealed partial class TerminalAccessibleObject
{
    /// <summary>After the cooldown the label blinks green this long before the code takes again.</summary>
    public const float ReadyBlinkSeconds = 1.5f;
    /// <summary>The label's text switches on or off every this many frames of the blink.</summary>
    public const int BlinkFrames = 7;

    /// <summary>Takes the round manager's possible code at <paramref name="codeIndex"/>; an index outside the list changes nothing.</summary>
    public void AssignCode(int codeIndex)
    {
        if (!usesRandomCode) return;
        var codes = RoundManager.Instance?.possibleCodes ?? [];
        if (codeIndex < 0 || codeIndex >= codes.Length)
        {
            Log.Error("Attempted setting code to an index higher than the amount of possible codes in TerminalAccessibleObject");
            return;
        }
        terminalCode = codes[codeIndex];
        SetCodeTexture(codeIndex);
        CreateMapCodeLabel();
        if (mapLabelText is not null) mapLabelText.text = terminalCode;
    }

    /// <summary>Steps through the atlas a cell at a time, wrapping the row at the end, and shows that cell on every sign.</summary>
    public void SetCodeTexture(int codeIndex)
    {
        float x = 0f, y = 0f;
        for (int i = 0; i < codeIndex; i++)
        {
            x += 1f / codeAtlasColumns;
            if (x < 1f) continue;
            y += 1f / codeAtlasRows;
            if (y >= 1f) y = 0f;
            x = 0f;
        }
        codeTextureOffset = new Vector2(x, y);
        if (codeRenderers.Length == 0 || codeRenderers[0].material is not { } material) return;
        material.mainTexture = CodeSignTextures.ForOffset(codeTextureOffset, codeAtlasColumns, codeAtlasRows, RoundManager.Instance?.possibleCodes ?? []);
        foreach (var sign in codeRenderers) sign.material = material;
    }

    /// <summary>The terminal's use of the code on the peer at the terminal; nothing while cooling down.</summary>
    public void RunCodedAction()
    {
        if (coolingDown) return;
        codeActionEvent.Invoke(GameNetworkManager.Instance?.localPlayer);
        if (codeCooldown > 0f)
        {
            codeCooldownRemaining = codeCooldown;
            StartRoutine(CodeCooldown());
        }
        Log.Info("calling terminal function for code : " + terminalCode + "; object name: " + name);
    }

    /// <summary>The label turns red and its bar empties with the cooldown; then it blinks green for a moment before the code takes again.</summary>
    IEnumerator<Wait> CodeCooldown()
    {
        coolingDown = true;
        CreateMapCodeLabel();
        ShowCooldownBar(true);
        SetLabelColor(BlockedColor);
        while (codeCooldownRemaining > 0f)
        {
            yield return Wait.Frame;
            codeCooldownRemaining -= Time.deltaTime;
            SetCooldownFill(codeCooldownRemaining / codeCooldown);
        }
        EndCooldown();
        int frames = 0;
        while (codeCooldownRemaining > 0f)
        {
            yield return Wait.Frame;
            codeCooldownRemaining -= Time.deltaTime;
            SetCooldownFill(MathF.Abs(codeCooldownRemaining / ReadyBlinkSeconds - 1f));
            if (++frames % BlinkFrames == 0) SetLabelTextShown(!LabelTextShown);
        }
        SetLabelTextShown(true);
        ShowCooldownBar(false);
        coolingDown = false;
    }

    void EndCooldown()
    {
        cooldownEndEvent.Invoke(null);
        Log.Info("cooldown reached for object with code : " + terminalCode + "; object name: " + name);
        SetLabelColor(ReadyColor);
        codeCooldownRemaining = ReadyBlinkSeconds;
    }
}
