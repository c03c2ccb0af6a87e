namespace ZEL.Core;
