namespace Brackmoor.TestRig { }
