/*
 * Ties scan nodes near the local player to a fixed pool of markers and keeps a scrap total for
 * them. UpdateScanNodes runs the cycle: when the timer is due, GatherScanNodes refills
 * nodesInView, and ConsiderScanNode filters each node and may hand it to BindScanNode for a slot.
 * The loop over the slots then releases those whose node is destroyed or no longer in nodesInView,
 * and labels and moves the rest. A null entry in scanSlotNodes is a free slot.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Hud;

/// <summary>
/// Which scan nodes the markers show: a sphere swept ahead of the camera four times a second finds
/// the nodes in reach; the markers follow their nodes on screen every frame.
/// </summary>
public partial class HudController
{
    /// <summary>
    /// The sphere's centre starts 20 ahead of the eye and travels 80 more, so along the view it
    /// covers from the eye (20 − 20) to 120 ahead (20 + 80 + 20).
    /// </summary>
    const float ScanSphereRadius = 20f, ScanSphereStart = 20f, ScanSweepLength = 80f;
    const int ScanNodeMask = 1 << Layers.ScanNodes;
    const int ScanSightMask = 1 << Layers.LevelGeometry;

    // The texts each marker last took from its node, so a marker is relabelled only when they change.
    readonly string?[] scanSlotHeaderKeys = new string?[ScanMarkerCount], scanSlotSubKeys = new string?[ScanMarkerCount];

    /// <summary>The frame's marker update for the local player: gathers when due, then shows, moves and labels every marker.</summary>
    public void UpdateScanNodes(PlayerController playerScript, float dt)
    {
        // Must come first: it fills scanSlots and the label arrays, which the loop relies on being
        // set.
        EnsureScanOverlay();
        if (scanGatherTimer <= 0f)
        {
            scanGatherTimer = ScanGatherSeconds;
            GatherScanNodes(playerScript);
        }
        scanGatherTimer -= dt;
        // Without a camera the markers keep their places; that is no fault of any one marker.
        var camera = playerScript.playerCamera is { } found && found != null ? found : null;
        bool scrapOnScreen = false;
        for (int i = 0; i < scanSlots.Length; i++)
        {
            var slot = scanSlots[i]!;
            var node = scanSlotNodes[i];
            if (node is null || !EngineObject.IsAlive(node))
            {
                // A destroyed node may still be a non-null reference; BindScanNode finds free
                // slots by looking for null.
                scanSlotNodes[i] = null;
                slot.gameObject.SetActive(false);
                continue;
            }
            if (!nodesInView.Contains(node))
            {
                // Takes back what BindScanNode added: with scrap of 40 and 25 bound, losing the 25
                // brings the target from 65 to 40.
                if (node.nodeType == ScanNode.ScrapNodeType) scanTotalTarget = Math.Clamp(scanTotalTarget - node.scrapValue, 0, ScanTotalMax);
                slot.gameObject.SetActive(false);
                scanSlotNodes[i] = null;
                continue;
            }
            try
            {
                // A slot is inactive until its node's first pass here, so the colour is set and
                // the creature reported once per binding, not every frame.
                if (!slot.gameObject.activeSelf)
                {
                    slot.gameObject.SetActive(true);
                    ShowScanSlotType(i, node.nodeType);
                    if (node.scanEntryId != -1) ReportNewCreature(node.scanEntryId);
                }
            }
            catch (Exception ex)
            {
                Log.Error("Error in updatescanNodes A: {0}", ex.Message);
            }
            try
            {
                LabelScanSlot(i, node);
                if (node.nodeType == ScanNode.ScrapNodeType) scrapOnScreen = true;
                if (camera is null) continue;
                var onScreen = camera.WorldToScreenPoint(node.transform.position);
                slot.anchoredPosition = new Vector2(onScreen.X, onScreen.Y);
            }
            catch (Exception ex)
            {
                Log.Error("Error in updatescannodes B: {0}", ex.Message);
            }
        }
        // The flag means that a scrap node still holds a marker; the projected point is not tested
        // against the screen's edges.
        if (!scrapOnScreen)
        {
            scanTotalTarget = 0;
            scanTotalShown = 0;
            scanCountStepTimer = ScanCountRestartDelay;
        }
        try
        {
            scanTotalAnimator!.SetBool("display", scrapNodesInReach > 1 && scrapOnScreen);
        }
        catch (Exception ex)
        {
            Log.Error("Error in updatescannodes C: {0}", ex.Message);
        }
    }

    void GatherScanNodes(PlayerController playerScript)
    {
        nodesInView.Clear();
        scrapNodesInReach = 0;
        // With no camera nodesInView stays empty, so the loop in UpdateScanNodes releases the
        // bound markers in this same frame.
        if (playerScript.playerCamera is not { } camera || camera == null) return;
        var eye = camera.transform;
        var forward = eye.forward;
        int hits = Physics.SphereCastNonAlloc(eye.position + forward * ScanSphereStart, ScanSphereRadius, forward, scanHitBuffer, ScanSweepLength,
            ScanNodeMask, QueryTriggerInteraction.Collide);
        // Looks at no more hits than there are markers; a hit that fails the reach test still uses
        // up one of them.
        for (int i = 0; i < Math.Min(hits, scanSlots.Length); i++)
            if (scanHitBuffer[i].collider?.GetComponent<ScanNode>() is { } node) ConsiderScanNode(node, playerScript);
    }

    void ConsiderScanNode(ScanNode node, PlayerController playerScript)
    {
        if (!ScanNodeInReach(node, playerScript)) return;
        if (node.nodeType == ScanNode.ScrapNodeType) scrapNodesInReach++;
        if (!nodesInView.Contains(node)) nodesInView.Add(node);
        // A node in reach keeps the marker it has, but a new one is bound only while the pulse
        // timer is at zero or above.
        if (scanPulseTimer >= 0f) BindScanNode(node);
    }

    /// <summary>Farther than the node's least range, nearer than its greatest, and in sight of the camera when it must be.</summary>
    public static bool ScanNodeInReach(ScanNode node, PlayerController playerScript)
    {
        var at = node.transform.position;
        float distance = Vector3.Distance(playerScript.transform.position, at);
        // Both ends are exclusive: with a range of 2 to 7, a node at exactly 2 or 7 is out.
        if (!(distance > node.minRange && distance < node.maxRange)) return false;
        // Range is measured from the player's position, sight from the camera; without a camera
        // the sight test counts as passed.
        return !node.requiresLineOfSight || playerScript.playerCamera is not { } camera
            || !Physics.Linecast(camera.transform.position, at, ScanSightMask, QueryTriggerInteraction.Ignore);
    }

    void BindScanNode(ScanNode node)
    {
        if (Array.IndexOf(scanSlotNodes, node) >= 0) return;
        int free = Array.IndexOf(scanSlotNodes, null);
        // With every slot taken the node gets no marker, and its value stays out of the total.
        if (free < 0) return;
        scanSlotNodes[free] = node;
        if (node.nodeType == ScanNode.ScrapNodeType) scanTotalTarget = Math.Clamp(scanTotalTarget + node.scrapValue, 0, ScanTotalMax);
    }

    void LabelScanSlot(int i, ScanNode node)
    {
        // Compares references, not contents, which is cheap enough for every frame; an equal text
        // in another string object merely relabels the marker.
        if (!ReferenceEquals(scanSlotHeaderKeys[i], node.headerText))
        {
            scanSlotHeaderKeys[i] = node.headerText;
            scanSlotHeaders[i]!.text = LocalizationManager.Localize(node.headerText);
        }
        if (!ReferenceEquals(scanSlotSubKeys[i], node.subText))
        {
            scanSlotSubKeys[i] = node.subText;
            scanSlotSubTexts[i]!.text = LocalizationManager.Localize(node.subText);
        }
    }
}
