namespace Brackmoor.Gameplay { }

namespace GameNetcodeStuff { }
