using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Results;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Save;
using Lanesplit.Game.Services;

namespace Lanesplit.Game.Bootstrap;

/// <summary>The end-of-ride groups stored through the save catalogue.</summary>
public sealed class SaveCatalogueSaves : IProgressSaves
{
    public void SavePlayerStats() => SaveManager.SavePlayerStats();
    public void SaveMissions()
    {
        if (MissionManager.Exists) SaveManager.SaveMissions(MissionManager.Instance.missionList);
    }
    public void SaveAdStats() => SaveManager.SaveAdStats();
    public void SaveAllGameData() => SaveManager.SaveAllGameData();
}

/// <summary>Gives a ride its end: the results, the continue offer and the reward cards, with what they need.</summary>
public static class RideEndWiring
{
    /// <summary>What the game services are handed, for the whole run: the local provider unless a host sets another.</summary>
    public static IGameServices Services { get; set; } = ServicesWiring.Services;

    public static RideEnd Attach(Scene scene, InGameHUDManager hud, GameManager game, MotorMover motor, MissionManager missions, LaunchOptions options)
    {
        var end = hud.GameObject.AddComponent<RideEnd>();
        end.hud = hud;
        end.game = game;
        end.motor = motor;
        end.missions = missions;
        end.bikes = MotorManager.Instance.motorProperties;
        end.saves = new SaveCatalogueSaves();
        end.services = Services;
        end.channel = Constant.Of(scene.Engine);
        end.sounds = AudioManager.Instance;
        // A video closed early leaves its offer open, saying why nothing came.
        if (Constant.Of(scene.Engine) is { } channel)
            channel.tellNotWatched = _ => { if (!end.IsDestroyed) end.TellVideoNotWatched(Rewards.RewardTexts.VideoNotWatched()); };
        end.topTierBike = GameStateManager.selectedMotorIndex >= MotorManager.indexOrizzonte;
        end.hasMenu = scene.Engine.Scenes.IsRegistered(RideFlow.MenuScene);
        end.random = new Random(unchecked(options.Seed * 31 + Globals.gamesPlayed));
        // A mission completed on the accepted ultimate-bike offer earns that bike.
        end.missionCompleted = Lanesplit.Game.Garage.GarageShop.MarkUltimateBikeEarned;
        hud.rideEnd = end;
        // Achievements the ride earns are told over the results as they unlock.
        var local = Services as Social.LocalGameServices;
        // The results' board button opens the ride's board here, over the results.
        if (local is not null) ServicesWiring.AttachScreens(scene, hud.Canvas, local);
        var toast = hud.GameObject.AddComponent<Social.AchievementToast>();
        toast.Attach(hud.Canvas, local);
        // Not over the results' headline and reward cards: after them.
        toast.holdBack = () => end.isPanelGameOverActive && end.isChainRunning;
        toast.dock = () => end.isPanelGameOverActive ? end.results.NoticeBand : null;
        // The bot rides on through the continue offer, as a player would, instead of putting the bike back itself.
        var bots = new List<AutoRider>();
        scene.FindObjectsOfType(bots, includeInactive: true);
        foreach (var bot in bots) bot.autoContinue = false;
        // A player who took the controls over answers the end of the ride themselves.
        end.botRiding = () => bots.Exists(b => b.IsRiding);
        return end;
    }
}
