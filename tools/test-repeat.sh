#!/usr/bin/env bash
# Runs the whole test suite N times on a clean clone of the repository's HEAD, to catch tests that fail by chance.
#
#   tools/test-repeat.sh N [extra dotnet test arguments...]
#
# Prints one line a run (pass or fail, with the names of the failed tests) and a total at the end; the full output of
# every run is kept in the clone's folder, which is named at the start. Exits non-zero when any run failed.
set -uo pipefail

if [ $# -lt 1 ] || ! [[ "$1" =~ ^[1-9][0-9]*$ ]]; then
  echo "usage: $0 N [dotnet test arguments...]   (N: how many runs, 1 or more)" >&2
  exit 2
fi
runs=$1
shift

repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel) || { echo "not inside a git repository" >&2; exit 2; }
head=$(git -C "$repo" rev-parse HEAD)
if [ -n "$(git -C "$repo" status --porcelain --untracked-files=no)" ]; then
  echo "note: uncommitted changes in $repo are not tested; the clone holds only the commit $head" >&2
fi

work=$(mktemp -d "${TMPDIR:-/tmp}/unknot-repeat-XXXXXX")
clone="$work/repo"
git clone --quiet --no-hardlinks "$repo" "$clone" && git -C "$clone" checkout --quiet --detach "$head" \
  || { echo "could not clone $repo into $clone" >&2; exit 2; }
echo "clean clone of ${head:0:12} in $clone; logs in $work"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
passed_runs=0
failed_runs=0
declare -A times_failed=()

for ((i = 1; i <= runs; i++)); do
  log="$work/run-$i.log"
  start=$(date +%s)
  (cd "$clone" && dotnet test Unknot.slnx -c Release "$@") >"$log" 2>&1
  status=$?
  secs=$(( $(date +%s) - start ))
  # dotnet test names each failed test on a line of its own: "  Failed Namespace.Class.Method(args) [12 ms]".
  mapfile -t failed < <(grep -E '^\s+Failed [^ ]' "$log" | sed -E 's/^\s+Failed //; s/ \[[^]]*\]\s*$//' | sort -u)
  if [ "$status" -eq 0 ] && [ "${#failed[@]}" -eq 0 ]; then
    passed_runs=$((passed_runs + 1))
    echo "run $i/$runs: passed (${secs}s)"
  else
    failed_runs=$((failed_runs + 1))
    if [ "${#failed[@]}" -eq 0 ]; then
      # No test named: a build error or a test host that crashed or hung.
      failed=("(no test named: exit $status; see $log)")
    fi
    echo "run $i/$runs: FAILED (${secs}s), ${#failed[@]} failed:"
    for t in "${failed[@]}"; do
      echo "    $t"
      times_failed["$t"]=$(( ${times_failed["$t"]:-0} + 1 ))
    done
  fi
done

echo "total: $passed_runs of $runs runs passed, $failed_runs failed"
if [ "$failed_runs" -gt 0 ]; then
  echo "failures by test:"
  for t in "${!times_failed[@]}"; do echo "    ${times_failed[$t]}x $t"; done | sort -rn
  exit 1
fi
