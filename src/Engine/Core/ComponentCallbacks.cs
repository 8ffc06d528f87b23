/*
 * Bit set of overridden per-frame callbacks; Update with LateUpdate is 6.
 */
using System.Collections;
using System.Reflection;

namespace Cogwork;

[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
