/*
 * Finds scan nodes ahead of the player, pins labels to them on the screen and adds up the scrap
 * they mark. UpdateScanner drives it each frame: UpdateScanNodes refreshes nodesOnScreen when its
 * interval is up, then releases, fills and places the labels, and CountTowardScrapTotal moves the
 * shown sum toward the real one. PingScan_performed only opens the window in which
 * AssignNodeToUIElement may hand out labels. scanNodes says which node a label holds, and
 * countedScrap what that label added, so the two must be kept in step with totalScrapScanned. A
 * creature seen for the first time is filed through the server.
 */
namespace Brackmoor.Gameplay;

// The scanner. Reach is tested four times a second all the time; a ping opens a short window in which the things in
// reach are given labels, which they keep until they fall out of reach. A ping tests reach at once, since on uneven
// frames the window could close between two tests and the ping would mark nothing.
public sealed partial class HUDManager
{
    private const float PingWindow = 0.3f;
    /// <summary>
    /// The ping timer runs from PingWindow down past this value. Labels are handed out while it is
    /// at 0 or above, and the next ping has to wait until it is here, about 1.3 seconds after the
    /// last.
    /// </summary>
    private const float PingRested = -1f;
    private const float ScanRadius = 20f;

    // Far enough to reach the facility's door from the foot of the ship's steps on every moon, which is up to 150 m.
    private const float ScanDistance = 160f;
    private const int ScanBlockers = 1 << Layers.Room | 1 << Layers.PlacementBlockers;
    private const int LargestShownTotal = 10_000;

    /// <summary>The labels. Each has an animator with the integer "colorNumber", and two texts below it.</summary>
    [Authored]
    public UiRect[] scanElements = null!;

    [Authored]
    public Animator scanEffectAnimator = null!;

    [Authored]
    public Animator scanInfoAnimator = null!;

    [Authored]
    public UiText totalValueText = null!;

    [Authored]
    public AudioClip scanSFX = null!;

    [Authored]
    public AudioClip addToScrapTotalSFX = null!;

    [Authored]
    public AudioClip finishAddingToTotalSFX = null!;

    public int totalScrapScanned;

    /// <summary>
    /// Reused for every cast, so its length limits how many hits one test can return.
    /// </summary>
    private readonly RaycastHit[] scanNodesHit = new RaycastHit[25];
    private readonly Dictionary<UiRect, ScanNodeProperties> scanNodes = [];

    // What each label has put into the total, since its node may change its value or be destroyed meanwhile.
    private readonly Dictionary<UiRect, int> countedScrap = [];
    private readonly List<ScanNodeProperties> nodesOnScreen = [];
    private readonly List<UiText> scanElementText = [];

    private bool scanElementsHidden;
    private float playerPingingScan;
    private float updateScanInterval;
    private int scannedScrapNum;
    private int totalScrapScannedDisplayNum;
    private float addToDisplayTotalInterval;
    private bool addingToDisplayTotal;

    public void PingScan_performed(InputContext context)
    {
        if (!context.Performed || !localPlayer.IsAlive() || !CanPlayerScan() || playerPingingScan > PingRested)
            return;

        playerPingingScan = PingWindow;
        // Makes the next UpdateScanNodes test reach at once instead of waiting out the interval.
        updateScanInterval = 0f;
        scanEffectAnimator.Transform.Position = localPlayer.gameplayCamera.Transform.Position;
        scanEffectAnimator.SetTrigger("scan");
        PingHUDElement(Compass, 1f, 0.8f, 0.12f);
        UIAudio.PlayOneShot(scanSFX);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void ScanNewCreatureServerRpc(int enemyID);

    [ClientRpc]
    public partial void ScanNewCreatureClientRpc(int enemyID);

    private void OnScanNewCreatureServerRpc(int enemyID)
    {
        if (FileCreature(enemyID))
            ScanNewCreatureClientRpc(enemyID);
    }

    private void OnScanNewCreatureClientRpc(int enemyID) => FileCreature(enemyID);

    /// <summary>
    /// True only when the creature is new to this machine's terminal, and only then is the
    /// notification shown. The server tells the clients on true; where the creature is already
    /// filed, the call changes nothing.
    /// </summary>
    private bool FileCreature(int enemyID)
    {
        if (!terminalScript.enemyFiles.HasIndex(enemyID) || terminalScript.scannedEnemyIDs.Contains(enemyID))
            return false;

        terminalScript.scannedEnemyIDs.Add(enemyID);
        terminalScript.newlyScannedEnemyIDs.Add(enemyID);
        DisplayGlobalNotification("New creature data sent to terminal!");
        return true;
    }

    private void AttemptScanNewCreature(int enemyID)
    {
        // Spares a server call for a creature already known here. The server makes the same test
        // again, as two players may report one creature at nearly the same time.
        if (!terminalScript.scannedEnemyIDs.Contains(enemyID))
            ScanNewCreatureServerRpc(enemyID);
    }

    private bool CanPlayerScan() => !localPlayer.inSpecialInteractAnimation && !localPlayer.isPlayerDead;

    /// <summary>
    /// Needs a local player, since CanPlayerScan reads it without a test. The labels are updated
    /// before the total is counted, so the count sees this frame's sum.
    /// </summary>
    private void UpdateScanner()
    {
        if (CanPlayerScan())
        {
            UpdateScanNodes(localPlayer);
            scanElementsHidden = false;
            CountTowardScrapTotal();
        }
        else if (!scanElementsHidden)
        {
            // Remembered so that hiding runs once, not on each frame in which the player cannot
            // scan.
            scanElementsHidden = true;
            DisableAllScanElements();
        }

        // Lowered only after the labels were handled, so even a frame longer than the window
        // leaves it open for one test after a ping. The timer stops once it is below PingRested.
        if (playerPingingScan >= PingRested)
            playerPingingScan -= Time.Delta;
    }

    private void DisableAllScanElements()
    {
        foreach (var label in scanElements)
            label.Entity.SetActive(false);
        totalScrapScanned = totalScrapScannedDisplayNum = 0;
        // Cleared along with the totals, or a label released later would subtract a value that is
        // no longer in them. scanNodes is kept, so labels whose nodes are still in reach return
        // when scanning resumes.
        countedScrap.Clear();
        scanInfoAnimator.SetBool("display", false);
    }

    private void UpdateScanNodes(PlayerControllerB playerScript)
    {
        if (updateScanInterval <= 0f)
        {
            updateScanInterval = 0.25f;
            AssignNewNodes(playerScript);
        }
        updateScanInterval -= Time.Delta;

        bool labelsScrap = false;
        foreach (var label in scanElements)
        {
            // nodesOnScreen keeps the last test's result between tests, so labels do not flicker
            // on the frames without one.
            if (!scanNodes.TryGetValue(label, out var node) || NodeIsNotVisible(node))
            {
                ReleaseLabel(label);
                continue;
            }

            ShowLabel(label, node);
            PlaceLabel(label, playerScript.gameplayCamera.WorldToViewportPoint(node.Transform.Position));
            labelsScrap |= node.nodeType == ScanNodeProperties.ScrapType;
        }

        if (!labelsScrap)
        {
            // With no scrap labelled the sum starts over. The interval is set above the 0.03 that
            // CountTowardScrapTotal waits for, so the next count takes its first step without
            // delay.
            totalScrapScanned = totalScrapScannedDisplayNum = 0;
            addToDisplayTotalInterval = 0.35f;
        }
        // The sum is shown only for two or more pieces of scrap in reach, at least one of them
        // labelled.
        scanInfoAnimator.SetBool("display", scannedScrapNum > 1 && labelsScrap);
    }

    private bool NodeIsNotVisible(ScanNodeProperties node) => !node.IsAlive() || !nodesOnScreen.Contains(node);

    private void AssignNewNodes(PlayerControllerB playerScript)
    {
        var eye = playerScript.gameplayCamera.Transform;
        // Starting one radius ahead puts the back of the sphere at the eye, so the sweep does not
        // cover what lies behind the player.
        var ray = new Ray(eye.Position + eye.Forward * ScanRadius, eye.Forward);
        int hits = PhysicsQuery.SphereCastAll(ray, ScanRadius, scanNodesHit, ScanDistance, 1 << Layers.ScanNodes);

        nodesOnScreen.Clear();
        scannedScrapNum = 0;
        // No more hits are looked at than there are labels, so both nodesOnScreen and
        // scannedScrapNum are limited by that number.
        foreach (var hit in scanNodesHit.AsSpan(0, Math.Min(hits, scanElements.Length)))
            AttemptScanNode(hit.Entity.Get<ScanNodeProperties>(), playerScript);
    }

    private void AttemptScanNode(ScanNodeProperties? node, PlayerControllerB playerScript)
    {
        if (!node.IsAlive() || !MeetsScanNodeRequirements(node, playerScript))
            return;

        if (node.nodeType == ScanNodeProperties.ScrapType)
            scannedScrapNum++;
        if (!nodesOnScreen.Contains(node))
            nodesOnScreen.Add(node);
        // Outside the ping window a node is still listed as in reach, which keeps a label it
        // already has, but it gets no new one.
        if (playerPingingScan >= 0f)
            AssignNodeToUIElement(node);
    }

    private static bool MeetsScanNodeRequirements(ScanNodeProperties node, PlayerControllerB playerScript)
    {
        var place = node.Transform.Position;
        float distance = Vector3.Distance(playerScript.Transform.Position, place);
        // Both limits are exclusive and measured from the player's own position, while the line of
        // sight starts at the camera. The line is cast only for nodes in range that ask for it.
        return distance > node.minRange
            && distance < node.maxRange
            && !(
                node.requiresLineOfSight
                && PhysicsQuery.Linecast(
                    playerScript.gameplayCamera.Transform.Position,
                    place,
                    ScanBlockers,
                    QueryTriggers.Ignore
                )
            );
    }

    private void AssignNodeToUIElement(ScanNodeProperties node)
    {
        // One node holds one label at most, so repeated tests within a ping neither label it nor
        // count it twice.
        if (scanNodes.ContainsValue(node))
            return;

        foreach (var label in scanElements)
        {
            // TryAdd fails on a label in use, so the first free one is taken. With none free the
            // node stays unlabelled and adds nothing to the sum.
            if (!scanNodes.TryAdd(label, node))
                continue;

            if (node.nodeType == ScanNodeProperties.ScrapType)
                totalScrapScanned += countedScrap[label] = node.scrapValue;
            return;
        }
    }

    private void ReleaseLabel(UiRect label)
    {
        scanNodes.Remove(label);
        label.Entity.SetActive(false);
        // Subtracts what this label put in, not the node's present value. Labels without counted
        // scrap have no entry, so calling this each frame on an unused label leaves the sum alone.
        if (countedScrap.Remove(label, out int value))
            totalScrapScanned = Maths.Clamp(totalScrapScanned - value, 0, 100_000);
    }

    private void ShowLabel(UiRect label, ScanNodeProperties node)
    {
        // Runs once per assignment: a label gets a new node only after ReleaseLabel has switched
        // it off, so the colour is set afresh. The texts below are written each frame and follow
        // changes in the node.
        if (!label.Entity.ActiveSelf)
        {
            label.Entity.SetActive(true);
            label.Require<Animator>().SetInteger("colorNumber", node.nodeType);
            if (node.creatureScanID != ScanNodeProperties.NoCreature)
                AttemptScanNewCreature(node.creatureScanID);
        }

        scanElementText.Clear();
        label.Entity.CollectInChildren(scanElementText);
        // The order below the label matters: the first text is the header and the second the
        // detail. With fewer than two, nothing is written.
        if (scanElementText is [var header, var detail, ..])
            (header.Text, detail.Text) = (node.headerText, node.subText);
    }

    private void PlaceLabel(UiRect label, Vector3 viewport)
    {
        if (viewport is not { X: >= 0f and <= 1f, Y: >= 0f and <= 1f, Z: > 0f })
        {
            // Moved aside rather than switched off when the node is off the screen or behind the
            // camera. Switching it off would make ShowLabel treat its return as a new label.
            label.Transform.Position = new(-400f, 0f, 0f);
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        playerScreenRectTransform.GetWorldCorners(corners);
        // A mirrored picture needs mirrored labels: 0.2 across becomes 0.8.
        float across = IngamePlayerSettings.Instance.flipCamera ? 1f - viewport.X : viewport.X;
        // Corners 0 and 3 are the bottom edge, 1 and 2 the top. On a screen from (0, 0) to (1600,
        // 900), a viewport point of (0.25, 0.5) gives (400, 0) and (400, 900), and so (400, 450).
        var bottom = Vector3.LerpClamped(corners[0], corners[3], across);
        var top = Vector3.LerpClamped(corners[1], corners[2], across);
        label.Transform.Position = Vector3.LerpClamped(bottom, top, viewport.Y);
        PlaceTag(label, corners);
    }

    // The reticle marks the thing, and the tag beside it reads: it goes to the reticle's left near the right edge,
    // stays within the top and bottom, and moves off the tip of what the player aims at. Nor does it sit on the belt's
    // slots, where a tag of something on the floor would otherwise go; on a handheld, whose thumb buttons fill the
    // rest of that row, it keeps above the row all the way across.
    private const float TagGap = 18f;
    private const float TagHeight = 38f;
    private const float TagShadeInset = 4f;
    private readonly Dictionary<UiRect, (UiRect Tag, UiRect Shade)> scanTags = [];

    private void PlaceTag(UiRect label, ReadOnlySpan<Vector3> screen)
    {
        // The tag and its shade are looked up once per label. If either is missing nothing is
        // stored, and the tag stays where it is.
        if (!scanTags.TryGetValue(label, out var parts))
        {
            if (
                label.Transform.FindChild("Tag") is not { } tagTransform
                || !tagTransform.Entity.TryGet(out UiRect? tag)
                || tagTransform.FindDescendant("Shade") is not { } shadeTransform
                || !shadeTransform.Entity.TryGet(out UiRect? shade)
            )
                return;

            scanTags[label] = parts = (tag, shade);
        }

        // World units per unit of the screen's rectangle. Dividing by it puts positions in the
        // units of SizeDelta and AnchoredPosition; the minimum of 1 avoids dividing by a width of
        // 0.
        float scale = (screen[3].X - screen[0].X) / MathF.Max(playerScreenRectTransform.Area.Width, 1f);
        var node = label.Transform.Position.AsVector2() / scale;
        var (min, max) = (screen[0].AsVector2() / scale, screen[2].AsVector2() / scale);
        float width = parts.Shade.SizeDelta.X;
        // This is the shade's left edge, which lies TagShadeInset outside the tag's. With the node
        // at 700, a width of 120 and the screen ending at 800, 714 would reach 834, so the shade
        // goes to 562 and ends at 682, TagGap from the node.
        float left = node.X + TagGap - TagShadeInset;
        if (left + width > max.X)
            left = node.X - TagGap - width;
        var belt = BeltArea(scale);
        bool overBelt = TouchWords.OnHandheld || (left < belt.Max.X && left + width > belt.Min.X);
        float floor = overBelt ? MathF.Max(min.Y, belt.Max.Y) : min.Y;
        // The lift is 0 while the tag fits around the node's height. With the floor at 50 and the
        // node at 40 it is 29, which puts the tag's centre at 69 and its lower edge on the floor.
        float lift = Maths.Clamp(0f, floor + TagHeight / 2f - node.Y, max.Y - TagHeight / 2f - node.Y);

        var tip = localPlayer.IsAlive() ? localPlayer.cursorTip : null;
        if (tip.IsAlive() && tip.Text.Length > 0)
        {
            Span<Vector3> tipCorners = stackalloc Vector3[4];
            tip.Rectangle.GetWorldCorners(tipCorners);
            var (low, high) = (tipCorners[0].AsVector2() / scale, tipCorners[2].AsVector2() / scale);
            var words = tip.ContentSize;
            // The tip's rectangle can be larger than its words, so the area they cover is worked
            // out from their size and alignment. Across, they are taken as centred.
            float wordsBottom = tip.Align switch
            {
                TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => high.Y - words.Y,
                TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => low.Y,
                _ => (low.Y + high.Y - words.Y) / 2f,
            };
            var tipArea = new Rect((low.X + high.X - words.X) / 2f, wordsBottom, words.X, words.Y);
            var tagArea = new Rect(left, node.Y + lift - TagHeight / 2f, width, TagHeight);
            // Moves the tag the way it already leans. A tag from 120 to 158 over words from 100 to
            // 130 has the higher centre, so it rises by 10 and rests on their top edge.
            if (tagArea.Intersection(tipArea).Size is { X: > 0f, Y: > 0f })
                lift +=
                    tagArea.Center.Y >= tipArea.Center.Y
                        ? tipArea.Max.Y - tagArea.Min.Y
                        : tipArea.Min.Y - tagArea.Max.Y;
        }

        // The tag's position counts from the label's left edge. For a node at 700, a label 40 wide
        // and a shade at 714, that is 714 + 4 - 680 = 38.
        float labelLeft = node.X - label.SizeDelta.X / 2f;
        parts.Tag.AnchoredPosition = new(left + TagShadeInset - labelLeft, lift);
    }

    /// <summary>What the belt's slots and the word over its last one cover, in the tags' units.</summary>
    private Rect BeltArea(float scale)
    {
        // Infinite starting bounds let the first rectangle covered set all four sides.
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var frame in itemSlotIconFrames)
            Cover(frame.Rectangle, corners);
        Cover(itemOnlySlotIconFrame.Rectangle, corners);
        if (utilitySlotKeyText.Text.Length > 0)
            Cover(utilitySlotKeyText.Rectangle, corners);
        return Rect.FromMinMax(low / scale, high / scale);

        // The corners are passed in because a local function cannot capture a span. Only the lower
        // left and upper right ones are needed.
        void Cover(UiRect rect, Span<Vector3> corners)
        {
            rect.GetWorldCorners(corners);
            (low, high) = (Vector2.Min(low, corners[0].AsVector2()), Vector2.Max(high, corners[2].AsVector2()));
        }
    }

    private void CountTowardScrapTotal()
    {
        int target = Math.Min(totalScrapScanned, LargestShownTotal);
        // Counts up only with two or more pieces of scrap in reach; a single one is never counted
        // out.
        if (scannedScrapNum > 1 && totalScrapScannedDisplayNum < target)
        {
            addingToDisplayTotal = true;
            // Time gathers here until it passes 0.03 seconds, which spaces out the steps and their
            // sound.
            if (addToDisplayTotalInterval <= 0.03f)
            {
                addToDisplayTotalInterval += Time.Delta;
                return;
            }

            addToDisplayTotalInterval = 0f;
            // The 20 is the least figure shown, not the least step. With frames of 0.02 seconds
            // and a target of 75, the display goes 30, 60, 75.
            int step = (int)MathF.Max(totalScrapScannedDisplayNum + 1500f * Time.Delta, 20f);
            ShowScrapTotal(Math.Min(step, target));
            UIAudio.PlayOneShot(addToScrapTotalSFX);
            return;
        }

        // A sum that has dropped, as when a label is released, is shown at once rather than
        // counted down.
        if (totalScrapScannedDisplayNum > target)
            ShowScrapTotal(target);
        // Reached when the target is met or counting is broken off; the flag makes the closing
        // sound play once per count.
        if (addingToDisplayTotal)
        {
            addingToDisplayTotal = false;
            UIAudio.PlayOneShot(finishAddingToTotalSFX);
        }
    }

    private void ShowScrapTotal(int value)
    {
        totalScrapScannedDisplayNum = value;
        totalValueText.Text = $"${value}";
    }
}
