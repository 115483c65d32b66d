// Declarations that stand in for members not built yet, one to a line.
namespace Brackmoor.Gameplay;





















public partial class SprayPaintItem : GrabbableObject;
public partial class SprayPaintItem { public static List<Entity> sprayPaintDecals = []; }
public partial class SprayPaintItem { public static int sprayPaintDecalsIndex; }
public partial class SprayPaintItem { public static Entity? previousSprayDecal; }

public partial class PatcherTool : GrabbableObject;
public partial class PatcherTool { public static int finishedShockMinigame; }



public partial class BeltBagItem : GrabbableObject;
public partial class BeltBagItem { public BeltBagItem? insideAnotherBeltBag; }
public partial class BeltBagItem { public List<GrabbableObject> objectsInBag = []; }

public partial class RadarBoosterItem : GrabbableObject;
public partial class RadarBoosterItem { public void FlashAndSync() { } }
public partial class RadarBoosterItem { public void PlayPingAudioAndSync() { } }





































































