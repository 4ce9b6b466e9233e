/*
 * Shows a list of dialogue lines in a box that is built on first use and then only switched on and
 * off. PlayDialogue makes sure the box exists, stops a sequence still running and starts
 * DialogueSequence, which fills the two labels, plays a blip and waits out each line's time. The
 * routine handle marks the running sequence and is cleared when it ends.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The radio dialogue box at the bottom of the screen: one line after the other, each with a radio blip.</summary>
public partial class HudController
{
    const int DialogueSortingOrder = 13;

    public GameObject? dialogueBox;
    public Text? dialogueSpeakerText, dialogueBodyText;
    public AudioSource? dialogueAudio;
    public AudioClip[] dialogueClips = [];
    /// <summary>The box is open.</summary>
    public bool dialogueOpen;
    RoutineHandle? dialogueRoutine;
    /// <summary>
    /// The fixed seed gives the same order of blip picks for each new HUD.
    /// </summary>
    readonly Random dialogueRandom = new(11);

    /// <summary>Plays a radio dialogue line by line, each with its voice and its time on screen.</summary>
    public void PlayDialogue(IReadOnlyList<DialogueLine> dialogue)
    {
        // Has to precede the routine, which dereferences the box and its labels without checking
        // them.
        EnsureDialogueBox();
        // Two sequences would write to the same labels, and the older one would close the box
        // under the newer. A stopped sequence skips its own closing step, so the box stays open
        // for the next.
        if (dialogueRoutine is { } running) StopRoutine(running);
        dialogueRoutine = StartRoutine(DialogueSequence(dialogue));
    }

    IEnumerator<Wait> DialogueSequence(IReadOnlyList<DialogueLine> dialogue)
    {
        SetDialogueOpen(true);
        foreach (var line in dialogue)
        {
            dialogueSpeakerText!.text = LocalizationManager.Localize(line.speakerText);
            dialogueBodyText!.text = LocalizationManager.Localize(line.bodyText);
            if (dialogueClips.Length > 0) dialogueAudio?.PlayOneShot(dialogueClips[dialogueRandom.Next(dialogueClips.Length)]);
            // The line stays up for its own time, whatever the blip's length; an empty list never
            // gets here and the box closes again at once.
            yield return Wait.Seconds(line.time);
        }
        SetDialogueOpen(false);
        dialogueRoutine = null;
    }

    void SetDialogueOpen(bool open)
    {
        dialogueOpen = open;
        dialogueBox!.SetActive(open);
    }

    void EnsureDialogueBox()
    {
        if (dialogueBox is not null) return;
        var root = new GameObject(gameObject.world, "DialogueOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = DialogueSortingOrder;
        canvas.wantsCursor = false;
        var box = MenuWidgets.Panel("DialogueBox", root.transform, new Vector2(0.5f, 0f), new Vector2(760f, 110f), new Vector2(0f, 170f));
        box.raycastTarget = false;
        dialogueBox = box.gameObject;
        dialogueSpeakerText = MenuWidgets.Label("DialogueSpeaker", box.transform, "", new Vector2(0f, 1f), new Vector2(720f, 30f), new Vector2(380f, -20f), fontSize: 18f, TextAnchor.MiddleLeft);
        dialogueSpeakerText.raycastTarget = false;
        dialogueBodyText = MenuWidgets.Label("DialogueBody", box.transform, "", new Vector2(0.5f, 0.5f), new Vector2(720f, 60f), new Vector2(0f, -12f), fontSize: 22f, TextAnchor.MiddleLeft);
        dialogueBodyText.raycastTarget = false;
        dialogueBodyText.color = Color.white;
        dialogueAudio = box.gameObject.AddComponent<AudioSource>();
        dialogueAudio.playOnAwake = false;
        dialogueAudio.spatialBlend = 0f;
        dialogueClips = [ClipSynth.Stinger("RadioBlipHigh", 1200f, 0.12f), ClipSynth.Stinger("RadioBlipLow", 800f, 0.15f)];
        // Built closed, so that only SetDialogueOpen brings it up, together with the dialogueOpen
        // flag.
        dialogueBox.SetActive(false);
    }
}
