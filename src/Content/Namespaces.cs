namespace Brackmoor.Content.Kit { }
