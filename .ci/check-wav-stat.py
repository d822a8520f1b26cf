"""Reads `sox FILE -n stat` from standard input and checks a recorded level: long enough, not silent, and no
sample at or above -1 dBFS (0.891 of full scale)."""
import sys

stat = {}
for line in sys.stdin:
    name, _, value = line.partition(":")
    try:
        stat[name.strip()] = float(value)
    except ValueError:
        pass

length = stat.get("Length (seconds)", 0.0)
peak = max(stat.get("Maximum amplitude", 1.0), -stat.get("Minimum amplitude", -1.0))
rms = stat.get("RMS     amplitude", 0.0)
print(f"recorded {length:.2f} s, peak {peak:.3f}, RMS {rms:.3f}")
faults = []
if length < 5:
    faults.append(f"only {length:.2f} s long; a level takes longer")
if rms < 0.02:
    faults.append(f"RMS {rms:.3f}: the recording is nearly silent")
if peak > 0.8913:
    faults.append(f"peak {peak:.3f} is above -1 dBFS")
if faults:
    sys.exit("the level's recording: " + "; ".join(faults))
