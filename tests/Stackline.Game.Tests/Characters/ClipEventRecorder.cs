/*
 * Stands in for a body's behaviours by offering one public method per clip event, each of which
 * only logs its own name and the clock's time. KitFixture adds it to the root of every body it
 * builds; the tests then read Heard directly or ask TimesOf for one event's times. An event that
 * is added to a clip needs a method of the same name here to be heard.
 */
using System.Runtime.CompilerServices;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Characters;

/// <summary>Answers every event the kit's clips raise, noting each with the time it came.</summary>
internal sealed class ClipEventRecorder : Behaviour
{
    /// <summary>
    /// Entries stand in the order the events arrived and are never cleared, so they cover the
    /// body's whole life.
    /// </summary>
    public List<(string Name, float Time)> Heard { get; } = [];

    /// <summary>
    /// Shifts the times but filters nothing: an event heard before since is still returned, with a
    /// negative time.
    /// </summary>
    public float[] TimesOf(string name, float since) => [.. Heard.Where(h => h.Name == name).Select(h => h.Time - since)];

    public void Shoot() => Note();
    public void ReloadCompletedTrue() => Note();
    public void CanInteractTrue() => Note();
    public void PlayFootStepSound() => Note();
    public void StartEquip() => Note();
    public void AnimSetFalse() => Note();
    public void CanShootTrue() => Note();
    public void EquipGun() => Note();
    public void EquippedTrue() => Note();
    public void CanWalkTrue() => Note();
    public void MuzzleFlashFalse() => Note();
    public void Reload() => Note();
    public void ShotgunShoot() => Note();
    public void PlayEquipSound() => Note();
    public void WeaponDeActivate() => Note();
    public void WeaponActivate() => Note();
    public void UnEquipTrue() => Note();
    public void EquipTrue() => Note();
    public void SetDefaultBools() => Note();
    public void ThrowGrenade() => Note();
    public void SetActiveTrueGrenade() => Note();
    public void SetActiveFalseGrenade() => Note();
#pragma warning disable IDE1006 // The clip raises it by this name.
    public void stopAnimation() => Note();
#pragma warning restore IDE1006
    public void OpenDoorParent() => Note();
    public void BreachDoorParent() => Note();
    public void AiShotGunOpenDoorParent() => Note();
    public void IncreaseCount() => Note();
    public void CheckDoorTrueParent() => Note();
    public void CanGoTrueParent() => Note();
    public void SwatSpeak2parent() => Note();
    public void DoingSomthingTrueSwat0Parent() => Note();
    public void DoingSomthingTrueSwat1Parent() => Note();

    /// <summary>
    /// The compiler fills in the calling method's name, so Shoot() logs "Shoot". Renaming a method
    /// therefore changes both the event it answers and the name the tests look up.
    /// </summary>
    private void Note([CallerMemberName] string name = "") => Heard.Add((name, World.Clock.Time));
}
