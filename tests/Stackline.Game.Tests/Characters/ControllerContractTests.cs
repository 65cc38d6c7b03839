/*
 * Compares each kind's animator controller with the names written out here. The first test sets
 * every parameter and reads it back, and checks the layer count; the second gathers the events of
 * all the controller's clips and demands exactly the listed set. Names are space-separated
 * strings, split inside the tests. A parameter or event renamed in a controller has to be renamed
 * in these rows as well.
 */
using Stackline.Engine.Animation;

namespace Stackline.Game.Tests.Characters;

/// <summary>The names the behaviours will set and answer, letter for letter, on each kind's controller.</summary>
public sealed class ControllerContractTests
{
    /// <summary>
    /// Columns are the kind, its bools, its floats and its number of layers.
    /// </summary>
    [Theory]
    [InlineData("suspect rifle", "alert handsUp aiming reload flash arrested idle shoot equip walk", "patrol hInput vInput", 2)]
    [InlineData("suspect pistol", "alert handsUp aiming reload flash arrested idle shoot equip walk", "patrol hInput vInput", 2)]
    [InlineData("hostile rifle", "canSee shoot equipped", "hInput vInput", 2)]
    [InlineData("hostile pistol", "canSee shoot equipped", "hInput vInput", 2)]
    [InlineData("hostage", "idle flashed surrender arrested walk sit sit2 death", "", 1)]
    [InlineData("officer 0", "walk idle openDoor throwStart throw kick shoot shootShotgun unEquip equip reload", "", 4)]
    [InlineData("officer 1", "walk idle openDoor throwStart throw kick shoot shootShotgun unEquip equip reload", "", 4)]
    public void Every_parameter_is_on_the_controller_as_the_kind_it_is(string kind, string bools, string floats, int layers)
    {
        using var kit = new KitFixture();
        Animator anim = kit.Build(kind).anim;
        Assert.Equal(layers, anim.LayerCount);
        foreach (string name in bools.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // No frame is stepped between setting and reading, so transitions cannot change a
            // value in between, and flags may pile up freely.
            anim.SetBool(name, true);
            Assert.True(anim.GetBool(name), $"bool \"{name}\"");
        }
        // Dropping empty entries matters for kinds without floats: splitting "" would otherwise
        // give one empty name to set.
        foreach (string name in floats.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            anim.SetFloat(name, 0.7f);
            Assert.Equal(0.7f, anim.GetFloat(name));
        }
        // Reading back the right value is not enough; anything logged along the way also fails the
        // test.
        Assert.Empty(kit.Log);
    }

    /// <summary>
    /// The two officers differ in one event only, DoingSomthingTrueSwat0Parent against
    /// DoingSomthingTrueSwat1Parent.
    /// </summary>
    [Theory]
    [InlineData("suspect rifle", "AnimSetFalse CanInteractTrue CanShootTrue PlayFootStepSound ReloadCompletedTrue Shoot StartEquip")]
    [InlineData("hostile rifle", "EquipGun EquippedTrue Shoot")]
    [InlineData("hostile pistol", "EquipGun EquippedTrue Shoot")]
    [InlineData("hostage", "CanInteractTrue CanWalkTrue")]
    [InlineData("officer 0", "AiShotGunOpenDoorParent BreachDoorParent CanGoTrueParent CheckDoorTrueParent DoingSomthingTrueSwat0Parent EquipTrue IncreaseCount MuzzleFlashFalse OpenDoorParent PlayEquipSound PlayFootStepSound Reload SetActiveFalseGrenade SetActiveTrueGrenade SetDefaultBools Shoot ShotgunShoot SwatSpeak2parent ThrowGrenade UnEquipTrue WeaponActivate WeaponDeActivate stopAnimation")]
    [InlineData("officer 1", "AiShotGunOpenDoorParent BreachDoorParent CanGoTrueParent CheckDoorTrueParent DoingSomthingTrueSwat1Parent EquipTrue IncreaseCount MuzzleFlashFalse OpenDoorParent PlayEquipSound PlayFootStepSound Reload SetActiveFalseGrenade SetActiveTrueGrenade SetDefaultBools Shoot ShotgunShoot SwatSpeak2parent ThrowGrenade UnEquipTrue WeaponActivate WeaponDeActivate stopAnimation")]
    public void The_clips_raise_the_events_the_behaviours_answer_and_no_others(string kind, string events)
    {
        using var kit = new KitFixture();
        AnimatorController controller = kit.Build(kind).anim.Controller!;
        // Several clips may raise the same event, so repeats are removed. Both sides are sorted by
        // ordinal, which puts stopAnimation after the capitalised names and makes the order within
        // a row irrelevant; a name listed twice in a row would fail.
        string[] raised = [.. controller.Clips.SelectMany(clip => clip.Events).Select(e => e.MethodName).Distinct().Order(StringComparer.Ordinal)];
        Assert.Equal(events.Split(' ').Order(StringComparer.Ordinal), raised);
    }
}
