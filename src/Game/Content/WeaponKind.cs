namespace Game.Content;

/// <summary>Every weapon and thrown or fired item that has a model.</summary>
public enum WeaponKind { AK47, AWP, FAMAS, FNMAG, KRISS, M249, MP7, SCAR, Grenade, RocketLauncher, Missile, Knife }

/// <summary>Families that share a shot sound and a way of being held.</summary>
public enum WeaponClass { Rifle, Sniper, MachineGun, Smg, Launcher, Thrown, Melee }
