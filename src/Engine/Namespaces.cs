namespace Brackmoor.Engine.Animation { }

namespace Brackmoor.Engine.Audio { }

namespace Brackmoor.Engine.Dungeons { }

namespace Brackmoor.Engine.Input { }

namespace Brackmoor.Engine.Navigation { }

namespace Brackmoor.Engine.Networking { }

namespace Brackmoor.Engine.Physics { }

namespace Brackmoor.Engine.Rendering { }

namespace Brackmoor.Engine.Storage { }

namespace Brackmoor.Engine.UI { }
