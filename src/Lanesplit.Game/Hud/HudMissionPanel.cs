/*
 * Shows the mission of a career ride in a group that slides in at the top of the HUD. Build
 * creates every element once, then TakeMission stores the mission, or null outside career mode.
 * The ActivateMissionPanel routine shows the goal, slides the group out, swaps its content and
 * slides it in again as a progress line. From then on UpdateProgress moves the marker or rewrites
 * the value label, held back until then by isMissionValueLabelReady. HandleTunnelColours works
 * apart from this and recolours marker and track at noon.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The career mission line at the top: first the mission's goal, then what is left of it, or a little track with
/// checkpoints along which the bike's marker rides toward the finish.
/// </summary>
public sealed class HudMissionPanel
{
    /// <summary>
    /// Enters the marker's Y in Build and in ActivateMissionPanel as minus this value minus 8, so 3
    /// gives -11; UpdateProgress changes only X and keeps that Y.
    /// </summary>
    public float missionDistanceBetweenMotorAndTrack = 3f;
    /// <summary>
    /// Start and end of the ride along the track, counted from its middle: the track is 500 wide,
    /// so 250 is its right end and -200 lies 50 in from the left.
    /// </summary>
    public float missionTrackStartX = -200f;
    public float missionTrackEndX = 250f;

    public UiLabel missionLabel = null!, missionValueLabel = null!;
    public UiElement missionTrack = null!, missionMotor = null!, missionFinishLine = null!;
    public List<UiElement> missionCheckpoints = new();
    public UiPanel missionTrackSprite = null!, missionMotorSprite = null!;
    public MenuItemMover missionGroupMover = null!;

    /// <summary>
    /// Null when the ride has no mission; the routine and UpdateProgress both stop on that.
    /// </summary>
    public Mission? currentMission;
    /// <summary>
    /// The tunnel state last seen by HandleTunnelColours, kept so that colours are set only when it
    /// changes.
    /// </summary>
    public bool isMotorInTunnel;
    /// <summary>
    /// False while the goal text is up, so that UpdateProgress cannot overwrite it.
    /// </summary>
    public bool isMissionValueLabelReady;
    public Color32 missionSpriteDayColor;
    public Color32 missionSpriteNightColor;

    /// <summary>
    /// Must run before any other instance method here, since they use the elements and the mover
    /// without null checks.
    /// </summary>
    public void Build(HudBuilder b)
    {
        var group = b.Group(b.Root, "MissionGroup", 0.5f, 0f, 0f, 96f, 560f, 70f);
        missionLabel = group.Add(new UiLabel("missionLabel", GetTextFromKey("Mission"), 18f) { Color = HudBuilder.Caption });
        missionLabel.At(0.5f, 0f, 0f, 6f, 520f, 22f);
        missionValueLabel = group.Add(new UiLabel("missionValueLabel", "", 24f) { Bold = true, Wrap = true });
        // Below the caption, never behind it: a two-line goal shrinks to fit rather than climbing into it.
        missionValueLabel.At(0.5f, 1f, 0f, -4f, 520f, 38f);
        // Placed from the same bottom centre point as the value label, so the routine shows one of
        // the two and hides the other.
        missionTrack = group.Add(new UiElement("missionTrack") { BlocksPointer = false });
        missionTrack.At(0.5f, 1f, 0f, -16f, 500f, 12f);
        missionTrackSprite = missionTrack.Add(new UiPanel("missionTrackSprite") { Color = new Color32(255, 196, 40), ColorBottom = new Color32(230, 150, 20), Radius = 4f });
        missionTrackSprite.Fill();
        missionFinishLine = missionTrack.Add(new UiPanel("missionFinishLine") { Color = Color32.White, Radius = 2f });
        missionFinishLine.At(0.5f, 0.5f, missionTrackEndX, 0f, 6f, 26f);
        // Six markers are made in advance and reused; the routine places and shows as many as the
        // mission needs, so six is also the most that can be seen.
        for (int i = 0; i < 6; i++)
        {
            var cp = missionTrack.Add(new UiPanel("missionCheckpoint" + i) { Color = new Color32(90, 230, 80), Radius = 3f });
            cp.At(0.5f, 0.5f, 0f, 0f, 6f, 20f);
            missionCheckpoints.Add(cp);
        }
        missionMotor = missionTrack.Add(new UiElement("missionMotor"));
        missionMotor.At(0.5f, 0.5f, missionTrackStartX, -missionDistanceBetweenMotorAndTrack - 8f, 22f, 22f);
        missionMotorSprite = missionMotor.Add(new UiPanel("missionMotorSprite") { Color = new Color32(255, 80, 60), Radius = 11f });
        missionMotorSprite.Fill();
        foreach (var e in missionTrack.Children) e.Active = false;
        missionTrack.Active = false;
        missionGroupMover = b.Mover(group, ScreenOrientation.Top);

        // The marker and track are drawn white after dark and inside tunnels.
        missionSpriteDayColor = missionMotorSprite.Color;
        // WithAlpha takes a fraction while Color.A is a byte, hence the division by 255. The day
        // colour has to be saved before the block below overwrites the marker's colour.
        missionSpriteNightColor = Color32.White.WithAlpha(missionMotorSprite.Color.A / 255f);
        // At any time but noon these colours last for the whole ride, because HandleTunnelColours
        // then returns at once.
        if (GameStateManager.timeOfDay != TimeOfDay.Noon)
        {
            missionMotorSprite.Color = missionSpriteNightColor;
            missionTrackSprite.Color = missionSpriteNightColor;
        }
    }

    /// <summary>The selected mission of a career ride; the line waits outside until the first countdown ends.</summary>
    public void TakeMission(MissionManager missions)
    {
        // Outside career mode the mission becomes null, which also clears one taken earlier.
        currentMission = GameStateManager.gameMode == GameMode.Career ? missions.GetSelectedMission() : null;
        missionGroupMover.isInside = false;
    }

    /// <summary>The mission caption slides in, then gives way to the live progress line.</summary>
    public IEnumerator<Wait> ActivateMissionPanel()
    {
        yield return Wait.Seconds(2.5f);
        // The mission is read after the wait, so one taken during those 2.5 seconds still counts.
        // From here on the routine keeps its own reference, whatever currentMission becomes later.
        if (currentMission is not { } mission) yield break;
        // Everything that belongs to the track is hidden first, and the value label is shown again
        // below, because an earlier run may have left the track up and the label off.
        missionMotor.Active = false;
        foreach (var cp in missionCheckpoints) cp.Active = false;
        missionFinishLine.Active = false;
        missionTrack.Active = false;
        isMissionValueLabelReady = false;
        missionLabel.Text = GetTextFromKey("Mission");
        missionValueLabel.Text = MissionDescription(mission, Globals.speedUnit);
        missionValueLabel.Active = true;
        MenuGlobals.BlockButtons();
        missionGroupMover.isInside = true;
        // The goal stays for four seconds on top of animationDuration. The second wait likewise
        // outlasts the slide out by a second, so the content is swapped out of sight.
        yield return Wait.Seconds(MenuGlobals.animationDuration + 4f);
        missionGroupMover.isInside = false;
        yield return Wait.Seconds(MenuGlobals.animationDuration + 1f);
        // No yield follows, so the rest runs in one go: when UpdateProgress first sees this flag,
        // the caption, the track and the slide in are already set.
        isMissionValueLabelReady = true;
        if (mission.missionType == MissionType.Finish_in_Time)
        {
            missionMotor.Active = true;
            // A mission may have more checkpoints than there are markers; the surplus is not
            // drawn.
            int count = Math.Min(mission.cpCount, missionCheckpoints.Count);
            for (int i = 0; i < missionCheckpoints.Count; i++)
            {
                // Spacing uses the mission's full cpCount, not the capped count, so the markers
                // drawn keep their true places. With two checkpoints the 450 units split into
                // three steps of 150, giving X = -50 and 100.
                bool shown = i < count;
                missionCheckpoints[i].Active = shown;
                if (shown)
                    missionCheckpoints[i].Position = new Vector2((missionTrackEndX - missionTrackStartX) / (mission.cpCount + 1) * (i + 1) + missionTrackStartX, 0f);
            }
            missionFinishLine.Active = true;
            missionFinishLine.Position = new Vector2(missionTrackEndX, 0f);
            missionTrack.Active = true;
            missionMotor.Position = new Vector2(missionTrackStartX, -missionDistanceBetweenMotorAndTrack - 8f);
            missionValueLabel.Active = false;
        }
        // The caption now names what the value counts. Kinds without an arm of their own, such as
        // Y_Distance_in_X_Secs, fall to the distance caption.
        missionLabel.Text = GetTextFromKey(mission.missionType switch
        {
            MissionType.Finish_in_Time => "Progress",
            MissionType.Y_Overtakes_in_X_Secs => "OvertakesLeft",
            MissionType.Y_MaxCombo_in_X_Secs => "ComboLeft",
            _ => "DistanceLeft",
        });
        MenuGlobals.BlockButtons();
        missionGroupMover.isInside = true;
    }

    /// <summary>One fixed step of a running career ride, once the progress line is up.</summary>
    public void UpdateProgress(IRideReadouts gm, IHudBike bike)
    {
        // Does nothing without a mission or before the routine has finished the swap, so it can be
        // called on every step.
        if (!isMissionValueLabelReady || currentMission is not { } mission) return;
        float z = bike.GetPosZ();
        if (mission.missionType == MissionType.Finish_in_Time)
        {
            // Replaces X alone, worked out from the bike's Z and the mission's total distance
            // between the two track ends.
            missionMotor.Position = missionMotor.Position with
            {
                X = HudReadouts.MissionTrackX(missionTrackStartX, missionTrackEndX, z, mission.totalDistanceInMeters),
            };
            // The value label is hidden for this kind of mission, so there is no text to update.
            return;
        }
        var text = HudReadouts.MissionValue(mission.missionType, mission.targetCount, gm.OvertakeCount, gm.Combo, mission.totalDistanceInMeters, z, Globals.speedUnit);
        // A null result leaves the current text standing, and an equal text is not assigned again.
        if (text is not null && missionValueLabel.Text != text) missionValueLabel.Text = text;
    }

    /// <summary>At noon the track turns white inside a tunnel and back outside it.</summary>
    public void HandleTunnelColours(IHudBike? bike)
    {
        if (GameStateManager.timeOfDay != TimeOfDay.Noon || bike is null) return;
        if (bike.IsMotorInTunnel == isMotorInTunnel) return;
        // The new state is stored before the colours are set, so the next call returns early until
        // the bike crosses a tunnel mouth again.
        isMotorInTunnel = bike.IsMotorInTunnel;
        var c = isMotorInTunnel ? missionSpriteNightColor : missionSpriteDayColor;
        missionMotorSprite.Color = c;
        missionTrackSprite.Color = c;
    }

    /// <summary>The goal of a mission in the player's language: the key of its kind with the limit and target filled in.</summary>
    public static string MissionDescription(Mission mission, SpeedUnit unit)
    {
        // The language key is the enum member's own name, so renaming a member also breaks the
        // lookup of its text. A distance mission in Mph uses Y_Distance_in_X_Secs_Miles.
        string key = mission.missionType.ToString();
        if (mission.missionType == MissionType.Y_Distance_in_X_Secs && unit == SpeedUnit.Mph) key += "_Miles";
        string target = mission.missionType == MissionType.Y_Distance_in_X_Secs
            ? HudReadouts.DistanceText(mission.totalDistanceInMeters, unit)
            : mission.targetCount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        // In the translated text %1 stands for the duration and %2 for the target; a text without
        // one of them simply goes without that number.
        return GetTextFromKey(key)
            .Replace("%1", mission.duration.ToString(System.Globalization.CultureInfo.CurrentCulture), StringComparison.Ordinal)
            .Replace("%2", target, StringComparison.Ordinal);
    }
}
