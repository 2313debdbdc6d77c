using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Services;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>
/// The class's pose game. Its figures wait until the player's character has been walked into place, then wear the
/// player's look; a win ends in the whole class's final move for the pose played, watched through a second camera.
/// </summary>
public sealed class GroupTrainingGame : BoxerGame
{
    public VirtualCamera? SecondCamera;

    /// <summary>A camera per pose index (entries may be none), framing the figures for that pose.</summary>
    public List<VirtualCamera?> CamerasForPoses = new();

    /// <summary>Seconds the figures wait for the player's character before they come out anyway (a walk held up must not lock the game).</summary>
    public float PositionedTimeout = 4f;

    public bool PlayerPositioned { get; private set; }

    public static new GroupTrainingGame Build(MinigameSite site) => Build(site, "ClassGame", "group_pose", "Lead the class pose!", PoseFigures.Class);

    /// <summary>A class game with its own name and poses (the class carries one per class it teaches).</summary>
    public static GroupTrainingGame Build(MinigameSite site, string name, string analyticsId, string title, BodyPose[] poses)
    {
        var game = Build<GroupTrainingGame>(site, name, analyticsId, title, poses);
        var middle = (game.ReferencePosition + game.PosablePosition) / 2f;
        for (int i = 0; i < game.InteractableCharacterPrefabs.Length; i++)
        {
            // Each pose seen from a little to its own side, the class behind.
            var side = (i - 1) * 0.4f;
            game.CamerasForPoses.Add(MinigameSite.Camera(game.SceneObject, $"Pose camera {i}", middle + new Vector3(side, 3.2f, -6.2f), middle + new Vector3(0f, 0.8f, 0f),
                MinigameSite.CameraPriority + 1));
        }
        game.SecondCamera = MinigameSite.Camera(game.SceneObject, "Final camera", site.FigurePosition + new Vector3(0f, 4.2f, -6.5f), site.FigurePosition + new Vector3(0f, 0.8f, 1f),
            MinigameSite.CameraPriority + 2);
        return game;
    }

    public override void OnInitialize()
    {
        PlayerPositioned = false;
        InitGame();
        // A game that could not be won has ended already.
        if (!MinigameStarted) return;
        EnablePosingCamera();
        // Nothing to pose until the player stands in the class.
        ReferencePoseCharacter?.SceneObject.SetActive(false);
        InteractCharacter?.SceneObject.SetActive(false);
        SetActiveMarkerImages(false);
        StartRoutine(ShowIfNotPositioned());
    }

    private System.Collections.IEnumerator ShowIfNotPositioned()
    {
        yield return new Engine.Routines.WaitForSeconds(PositionedTimeout);
        if (!PlayerPositioned) OnPlayerPositioned(null);
    }

    public override void OnPlayerPositioned(IChangableMesh? playerMesh)
    {
        if (!MinigameStarted) return;
        PlayerPositioned = true;
        ReferencePoseCharacter?.SceneObject.SetActive(true);
        InteractCharacter?.SceneObject.SetActive(true);
        if (playerMesh != null)
        {
            var look = playerMesh.GetMeshOptions();
            InteractCharacter?.SetMeshOptions(look);
            ReferencePoseCharacter?.SetMeshOptions(look);
            VisualModule?.SetMeshOptions(look);
            // A new build moves the parts: the targets follow, and the handles that start in place stay on theirs.
            RefreshTargets();
        }
        SetActiveMarkerImages(true);
    }

    public override void StopMinigameAnimation()
    {
        VisualModule?.PlaySportAnimation();
        VisualModule?.SetTrigger(GroupTrainingAnimations.Final(MinigameIndex, _interactCharacterIndex));
        ReferencePoseCharacter?.SceneObject.SetActive(false);
        ResetCameraPos();
        DestroyInteractableCharacter();
        SetActiveMarkerImages(false);
        SecondCamera?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// After a win the delayed stop has already told the machine the game is ending, so this stop neither says it
    /// again nor counts a help; a game left half-way takes the ordinary stop, which releases the class.
    /// </summary>
    public override void StopMinigame(string roomId, string sportSimId)
    {
        if (!MinigameStoppedWithDelay)
        {
            base.StopMinigame(roomId, sportSimId);
            SecondCamera?.SceneObject.SetActive(false);
            DisableAllPosingCameras();
            return;
        }
        ResetCameraPos();
        SecondCamera?.SceneObject.SetActive(false);
        HideHUD();
        MinigameStarted = false;
        MinigameStoppedWithDelay = false;
        InvokeOnCompleteMinigame();
        SceneObject.SetActive(false);
        VisualModule?.StopMinigameAnimation();
        _interactCharacterIndex++;
        DisableAllPosingCameras();
        AnalyticsEvents.Instance?.MinigameEvent(roomId, sportSimId, MinigameIdForAnalytics, "complete");
    }

    public void DisableAllPosingCameras()
    {
        foreach (var camera in CamerasForPoses) camera?.SceneObject.SetActive(false);
    }

    public void EnablePosingCamera()
    {
        if (_interactCharacterIndex >= 0 && _interactCharacterIndex < CamerasForPoses.Count)
            CamerasForPoses[_interactCharacterIndex]?.SceneObject.SetActive(true);
    }
}
