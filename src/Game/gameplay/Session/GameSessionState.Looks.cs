/*
 * Connects the progress record's look, car part and gun changes to the car and gunner of the
 * current run. InstallRunHooks puts three handlers into DataSeams and RemoveRunHooks takes them
 * out again. When one is called, it looks up the live car and passes the id to the matching
 * setter.
 */
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;

public sealed partial class GameSessionState
{
    /// <summary>
    /// Each handler is kept in a field because converting a method to a delegate makes a new
    /// object, which the reference checks in RemoveRunHooks would not recognise.
    /// </summary>
    private Action<LookType, string>? _setCharacterLook;
    private Action<CarPartType, string>? _setCarPart;
    private Action? _updateCharacterGun;

    /// <summary>The session owns the run's car and gunner, so it answers the progress record's look, part and gun changes.</summary>
    private void InstallRunHooks()
    {
        _setCharacterLook ??= SetCharacterLook;
        _setCarPart ??= SetCarPart;
        _updateCharacterGun ??= UpdateCharacterGun;
        DataSeams.CharacterLookChanged = _setCharacterLook;
        DataSeams.CarPartChanged = _setCarPart;
        DataSeams.CharacterGunUpdateRequested = _updateCharacterGun;
    }

    private void RemoveRunHooks()
    {
        // A slot is cleared while it still holds this session's own delegate, so handlers
        // installed since by another session stay in place.
        if (ReferenceEquals(DataSeams.CharacterLookChanged, _setCharacterLook)) DataSeams.CharacterLookChanged = null;
        if (ReferenceEquals(DataSeams.CarPartChanged, _setCarPart)) DataSeams.CarPartChanged = null;
        if (ReferenceEquals(DataSeams.CharacterGunUpdateRequested, _updateCharacterGun)) DataSeams.CharacterGunUpdateRequested = null;
    }

    private void SetCharacterLook(LookType type, string id)
    {
        // With no live car or no gunner the change is dropped here, not queued for later.
        if (!Alive(_car) || _car.Character is not { } gunner) return;
        switch (type)
        {
            case LookType.Hats: gunner.SetHat(id); break;
            case LookType.Glasses: gunner.SetGlasses(id); break;
            case LookType.Shirts: gunner.SetShirt(id); break;
            case LookType.Pants: gunner.SetPants(id); break;
        }
    }

    private void SetCarPart(CarPartType type, string id)
    {
        if (!Alive(_car) || _car.CustоmizationController is not { } looks) return;
        switch (type)
        {
            case CarPartType.Paints: looks.SetPaint(id); break;
            case CarPartType.Bumpers: looks.SetBumper(id); break;
            case CarPartType.Wheels: looks.SetWheels(id); break;
            case CarPartType.Accessory: looks.SetAccessory(id); break;
            case CarPartType.Glass: looks.SetGlass(id); break;
        }
    }

    private void UpdateCharacterGun()
    {
        if (Alive(_car) && _car.Character is { } gunner) gunner.UpdateGun();
    }
}
