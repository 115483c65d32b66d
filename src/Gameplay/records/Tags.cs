/*
 * Names, as compile-time constants, the tags by which code finds or recognises entities, so that a
 * misspelt name fails to compile instead of matching nothing. Each string repeats its constant's
 * name, but only the string is compared with an entity's tag: a constant can be renamed freely,
 * while a changed string must be changed on the tagged entities too.
 */
namespace Brackmoor.Gameplay;

/// <summary>Tags that code looks for.</summary>
public static class Tags
{
    /// <summary>
    /// Also the ending of OutsideAINode, so compare the whole tag: a substring test would match
    /// both kinds of node.
    /// </summary>
    public const string AINode = "AINode";
    public const string Bush = "Bush";
    public const string CaveNode = "CaveNode";
    public const string DoNotSet = "DoNotSet";
    public const string Enemy = "Enemy";
    public const string IndirectLightSource = "IndirectLightSource";
    public const string InsideEntranceDoor = "InsideEntranceDoor";
    public const string InteractTrigger = "InteractTrigger";
    public const string ItemShipLandingNode = "ItemShipLandingNode";
    public const string MainCamera = "MainCamera";
    public const string MapPropsContainer = "MapPropsContainer";
    public const string MoldAttractionPoint = "MoldAttractionPoint";
    public const string OutsideAINode = "OutsideAINode";
    public const string OutsideLevelNavMesh = "OutsideLevelNavMesh";
    public const string PhysicsProp = "PhysicsProp";
    public const string PlaceableObject = "PlaceableObject";
    /// <summary>
    /// Also the beginning of PlayerRagdoll, so a prefix test for living players would match the
    /// parts of dead bodies as well.
    /// </summary>
    public const string Player = "Player";

    /// <summary>What the tag of every part of a dead body begins with.</summary>
    public const string PlayerRagdoll = "PlayerRagdoll";

    public const string PoweredLight = "PoweredLight";
    public const string RadarCodeUIObject = "RadarCodeUIObject";
    public const string Snowman = "Snowman";
    public const string SpawnDenialPoint = "SpawnDenialPoint";
    public const string SpecialStartRoomBounds = "SpecialStartRoomBounds";
    public const string TemporaryEffect = "TemporaryEffect";
    public const string TerrainContourMap = "TerrainContourMap";
    public const string Tree = "Tree";
}
