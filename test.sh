#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine it first installs what the tests need: a virtual X screen, Mesa's
# software GL, fonts (DejaVu for the missing-font tests), sox, and kill and chattr, which minimal images lack, for
# the signal and locked-file tests. Ends with "N passed, N failed".
set -u
cd "$(dirname "$0")"
tools/setup-debian.sh xvfb xauth libgl1 libgl1-mesa-dri libegl1 libasound2 libx11-6 libxrandr2 libxi6 libxtst6 libxcursor1 libxinerama1 \
  fonts-noto-core fonts-noto-cjk fonts-dejavu-core fontconfig sox procps e2fsprogs
# Sound goes to ALSA's null device so the real output path runs silently.
export ALSA_CONFIG_PATH="$PWD/tools/alsa-null.conf"
log=$(mktemp)
run() { dotnet test Lanesplit.slnx -c Release "$@" 2>&1 | tee "$log"; }
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "dotnet test Lanesplit.slnx -c Release $* 2>&1" | tee "$log"
else
  run "$@"
fi
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
errors=$(grep -cE 'error [A-Z]+[0-9]+|Build FAILED' "$log")
# A test host that crashed (killed for memory, say) reports no counts of its own: each such run is a failure.
aborted=$(grep -c 'Test Run Aborted' "$log")
failed=$((failed + aborted))
# A run stopped before its summary still printed each failure as it happened.
listed=$(grep -c '\[FAIL\]' "$log")
[ "$listed" -gt "$failed" ] && failed=$listed
rm -f "$log"
[ "$errors" -gt 0 ] && [ "$failed" -eq 0 ] && failed=1
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
